namespace Brackenfold.Game.Data;

/// <summary>One record of the save file: copies its part of the live game data in and out.</summary>
public interface ISavable
{
    /// <summary>Copies the live data into this record (before writing).</summary>
    void Save();

    /// <summary>Copies this record into the live data (after reading).</summary>
    void Load();

    /// <summary>Puts the live data in its fresh-start state.</summary>
    void LoadDefault();
}
