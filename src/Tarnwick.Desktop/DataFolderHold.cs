using Tarnwick.Engine.Core;

namespace Tarnwick.Desktop;

/// <summary>Keeps the data folder's lock for as long as the run: released when the runtime shuts down, after the quit's save.</summary>
public sealed class DataFolderHold(IDisposable folderLock) : RuntimeSystem
{
    public override void Shutdown() => folderLock.Dispose();
}
