using Brackenfold.Engine;

namespace Brackenfold.Data;

/// <summary>Owner of the save file.</summary>
public sealed class SaveData : Behaviour
{
}
