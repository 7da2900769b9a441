using System.Text;

namespace Brackenfold.Tests.Game.Data;

/// <summary>
/// Builds MS-NRBF streams record by record, for fixtures that the game's own writer would never
/// produce (another writer's layout, damaged or hostile streams). Independent of the game's writer.
/// </summary>
public sealed class NrbfBytes
{
    public const byte Primitive = 0, String = 1, Object = 2, SystemClass = 3, Class = 4, ObjectArray = 5, StringArray = 6, PrimitiveArray = 7;
    public const byte BoolType = 1, Int32Type = 8;

    /// <summary>A member of a class record: name, binary type, and its extra type information
    /// (a primitive type byte, a system class name, or a (class name, library id) pair).</summary>
    public readonly record struct M(string name, byte type, object? info = null);

    public static M Bool(string n) => new(n, Primitive, BoolType);
    public static M Int(string n) => new(n, Primitive, Int32Type);
    public static M Str(string n) => new(n, String);
    public static M BoolArr(string n) => new(n, PrimitiveArray, BoolType);
    public static M IntArr(string n) => new(n, PrimitiveArray, Int32Type);
    public static M Sys(string n, string cls) => new(n, SystemClass, cls);
    public static M Cls(string n, string cls, int lib) => new(n, Class, (cls, lib));

    readonly MemoryStream mBuffer = new();
    readonly BinaryWriter w;

    public NrbfBytes() => w = new BinaryWriter(mBuffer, new UTF8Encoding(false));

    public NrbfBytes Header(int rootId = 1)
    {
        w.Write((byte)0); w.Write(rootId); w.Write(-1); w.Write(1); w.Write(0);
        return this;
    }

    public NrbfBytes Library(int id, string name) { w.Write((byte)12); w.Write(id); w.Write(name); return this; }

    public NrbfBytes SystemClassRecord(int id, string name, params M[] members)
    {
        w.Write((byte)4);
        ClassInfo(id, name, members);
        return this;
    }

    public NrbfBytes ClassRecord(int id, string name, int library, params M[] members)
    {
        w.Write((byte)5);
        ClassInfo(id, name, members);
        w.Write(library);
        return this;
    }

    void ClassInfo(int id, string name, M[] members)
    {
        w.Write(id);
        w.Write(name);
        w.Write(members.Length);
        foreach (var m in members) w.Write(m.name);
        foreach (var m in members) w.Write(m.type);
        foreach (var m in members)
        {
            switch (m.info)
            {
                case byte b: w.Write(b); break;
                case string s: w.Write(s); break;
                case ValueTuple<string, int> c: w.Write(c.Item1); w.Write(c.Item2); break;
            }
        }
    }

    /// <summary>The class record of a character with its nine members, in the format's order; the values follow.</summary>
    public NrbfBytes CharacterClass(int id, int library) => ClassRecord(id, "Brackenfold.Skills.SkillData+CharacterSkills", library,
        Sys("LevelChanged", "System.Action"), Sys("XpChanged", "System.Action"), Sys("AvatarChanged", "System.Action"),
        Int("avatarNum"), Str("name"), Int("level"), Int("currentXp"),
        Cls("charType", "Brackenfold.Skills.SkillData+CharType", library), Cls("gender", "Brackenfold.Skills.SkillData+Gender", library));

    /// <summary>An enum value written in place: an object of the enum's class holding value__.</summary>
    public NrbfBytes EnumValue(int id, string enumClass, int library, int value) => ClassRecord(id, enumClass, library, Int("value__")).I(value);

    public NrbfBytes ClassWithId(int id, int metadataId) { w.Write((byte)1); w.Write(id); w.Write(metadataId); return this; }
    public NrbfBytes ObjectString(int id, string value) { w.Write((byte)6); w.Write(id); w.Write(value); return this; }
    public NrbfBytes Ref(int id) { w.Write((byte)9); w.Write(id); return this; }
    public NrbfBytes Null() { w.Write((byte)10); return this; }
    public NrbfBytes Nulls256(byte count) { w.Write((byte)13); w.Write(count); return this; }
    public NrbfBytes NullsMany(int count) { w.Write((byte)14); w.Write(count); return this; }
    public NrbfBytes I(int v) { w.Write(v); return this; }
    public NrbfBytes B(bool v) { w.Write(v); return this; }
    public NrbfBytes Byte(byte v) { w.Write(v); return this; }

    public NrbfBytes BoolArray(int id, params bool[] values)
    {
        w.Write((byte)15); w.Write(id); w.Write(values.Length); w.Write(BoolType);
        foreach (var v in values) w.Write(v);
        return this;
    }

    public NrbfBytes IntArray(int id, params int[] values)
    {
        w.Write((byte)15); w.Write(id); w.Write(values.Length); w.Write(Int32Type);
        foreach (var v in values) w.Write(v);
        return this;
    }

    /// <summary>A primitive array record that claims <paramref name="length"/> entries; the caller writes what follows.</summary>
    public NrbfBytes PrimitiveArrayHeader(int id, int length, byte primitive)
    {
        w.Write((byte)15); w.Write(id); w.Write(length); w.Write(primitive);
        return this;
    }

    /// <summary>A one-dimensional BinaryArray of a class; its elements follow.</summary>
    public NrbfBytes ClassArray(int id, int length, string elementClass, int library)
    {
        w.Write((byte)7); w.Write(id); w.Write((byte)0); w.Write(1); w.Write(length);
        w.Write(Class); w.Write(elementClass); w.Write(library);
        return this;
    }

    /// <summary>An object[] array (ArraySingleObject); its elements follow.</summary>
    public NrbfBytes ObjectArrayRecord(int id, int length) { w.Write((byte)16); w.Write(id); w.Write(length); return this; }

    public NrbfBytes End() { w.Write((byte)11); return this; }

    public byte[] ToArray() { w.Flush(); return mBuffer.ToArray(); }
}
