namespace Brackenfold.Tests.Engine.Hosts;

/// <summary>
/// Tests that open a native window in the test process: raylib has one window per process, so they
/// run one at a time, with no other test running beside them.
/// </summary>
[CollectionDefinition(nameof(NativeWindowCollection), DisableParallelization = true)]
public sealed class NativeWindowCollection;
