using System.Runtime.CompilerServices;
using CityStomp.Engine;

namespace CityStomp.Tests;

/// <summary>
/// The game pins HashCode's seed first thing in Main, so the physics walks its contact pairs alike in
/// every process. The test process must do the same, or a scripted level plays out differently from
/// one `dotnet test` to the next.
/// </summary>
internal static class HashSeedPin
{
    [ModuleInitializer]
    internal static void Pin()
    {
        if (ProcessHashSeed.Pin() is string why)
            throw new InvalidOperationException("The test process could not pin the hash seed: " + why);
    }
}
