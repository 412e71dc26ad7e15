using System.Diagnostics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Net;

public static class NetWait
{
    /// <summary>
    /// Steps the host until <paramref name="done"/> holds; fails the test rather than hang when it never
    /// does. While a fetch is still at work the game clock stands, so a slow machine never lets a
    /// game-time wait run out ahead of the work it waits for.
    /// </summary>
    public static void Until(TestHost host, Func<bool> done, double realSeconds = 30, bool holdClock = true)
    {
        var watch = Stopwatch.StartNew();
        var net = CityStomp.Engine.Net.System;
        while (!done())
        {
            Assert.True(watch.Elapsed.TotalSeconds < realSeconds, "the fetch never finished");
            if (holdClock && net.IsWorking)
            {
                Thread.Sleep(1);
                continue;
            }
            host.Step();
            if (!holdClock) Thread.Sleep(2);
        }
    }

    public static NetRequest Done(TestHost host, NetRequest request)
    {
        Until(host, () => request.isDone);
        return request;
    }
}
