namespace Brackenfold.Game.Data;

/// <summary>Why a save did not write the file, as the player is told it.</summary>
public enum SaveFailure
{
    /// <summary>It wrote the file, or none was attempted.</summary>
    None,
    /// <summary>No room left on the disk (or the user's quota).</summary>
    DiskFull,
    /// <summary>The data folder cannot be written to: read-only, or without permission.</summary>
    Denied,
    /// <summary>Refused: the file could not be read and no copy of it could be made, so it is kept as it was.</summary>
    FileKept,
    /// <summary>Any other fault of the write.</summary>
    Other,
}

/// <summary>What the last save attempted did: whether it wrote the file, why not (or empty), and the kind of fault.</summary>
public sealed record SaveWriteReport(bool written, string error, SaveFailure failure = SaveFailure.None);
