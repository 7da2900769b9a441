namespace Brackenfold.Game.Data;

/// <summary>What the last save attempted did: whether it wrote the file, and why not (or empty).</summary>
public sealed record SaveWriteReport(bool written, string error);
