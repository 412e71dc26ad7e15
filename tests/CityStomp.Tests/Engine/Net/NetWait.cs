using System.Diagnostics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Net;

public static class NetWait
{
    /// <summary>Steps the host until <paramref name="done"/> holds; fails the test rather than hang when it never does.</summary>
    public static void Until(TestHost host, Func<bool> done, double realSeconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < realSeconds, "the fetch never finished");
            host.Step();
            Thread.Sleep(2);
        }
    }

    public static NetRequest Done(TestHost host, NetRequest request)
    {
        Until(host, () => request.isDone);
        return request;
    }
}
