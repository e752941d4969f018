using System.Runtime.CompilerServices;

namespace Zarbin.Tests;

/// <summary>
/// Tests step their apps on pool threads without a pause, one per core; a web exchange of another test then waits
/// for a free thread, which the pool adds only slowly. Enough threads from the start let it go on at once.
/// </summary>
internal static class ThreadPoolFloor
{
    [ModuleInitializer]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 2 * Environment.ProcessorCount), ports);
    }
}
