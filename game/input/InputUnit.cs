using Brackenfold.Engine.Input;

namespace Brackenfold.Game.Input;

// Inside the namespace, so that these win over the namespaces of the same name.
using Input = Brackenfold.Engine.Input.Input;

/// <summary>One named role of <see cref="PlayerInput"/> ("attack", "jump", "speedup") and what holds it: a virtual button or a key.</summary>
[Serializable]
public sealed class InputUnit
{
    /// <summary>The role, matched case-insensitively.</summary>
    public string name = "Name";
    /// <summary>The virtual button read when <see cref="type"/> is <see cref="InputType.Input"/>.</summary>
    public string input = "Value";
    /// <summary>The key read when <see cref="type"/> is <see cref="InputType.Key"/>.</summary>
    public int key;
    public InputType type = InputType.Input;

    public InputUnit() { }

    public InputUnit(int key, string input)
    {
        this.key = key;
        this.input = input;
    }

    public InputUnit(string input) => this.input = input;

    public InputUnit(int key) => this.key = key;

    public bool GetInput => type == InputType.Key ? Input.GetKey((KeyCode)key) : VirtualInput.GetButton(input);
}
