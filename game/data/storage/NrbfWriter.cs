using System.Text;

namespace Brackenfold.Game.Data.Storage;

/// <summary>The member kinds of a class record's type information.</summary>
internal enum MemberKind : byte
{
    Primitive = 0,
    String = 1,
    Object = 2,
    SystemClass = 3,
    Class = 4,
    ObjectArray = 5,
    StringArray = 6,
    PrimitiveArray = 7,
}

/// <summary>The primitive types a member or array may hold (only those the save file uses).</summary>
internal enum PrimitiveKind : byte
{
    Boolean = 1,
    Int32 = 8,
}

/// <summary>One member of a class layout: its name and how its type is recorded.</summary>
internal readonly record struct MemberInfo(string name, MemberKind kind, PrimitiveKind primitive = 0, string? className = null)
{
    public static MemberInfo Bool(string name) => new(name, MemberKind.Primitive, PrimitiveKind.Boolean);
    public static MemberInfo Int(string name) => new(name, MemberKind.Primitive, PrimitiveKind.Int32);
    public static MemberInfo Text(string name) => new(name, MemberKind.String);
    public static MemberInfo BoolArray(string name) => new(name, MemberKind.PrimitiveArray, PrimitiveKind.Boolean);
    public static MemberInfo IntArray(string name) => new(name, MemberKind.PrimitiveArray, PrimitiveKind.Int32);
    public static MemberInfo SystemClass(string name, string type) => new(name, MemberKind.SystemClass, 0, type);
    /// <summary>A class of the game's library (also arrays of such classes, "T[]", and enums).</summary>
    public static MemberInfo Class(string name, string type) => new(name, MemberKind.Class, 0, type);
}

/// <summary>A class as the stream describes it: its full name, its members in order, and whether it
/// belongs to the core library (a system class) or to the game's library.</summary>
internal sealed class ClassLayout(string typeName, bool isSystem, params MemberInfo[] members)
{
    public readonly string typeName = typeName;
    public readonly bool isSystem = isSystem;
    public readonly MemberInfo[] members = members;
}

/// <summary>
/// Writes the records of an MS-NRBF stream. The caller writes each object's member values in layout
/// order: primitives in place, strings and enum values as records in place, other objects as a
/// <see cref="Reference"/> to a record written later at the top level (as the decoder expects).
/// A class's member names and types are written once; later objects of the class reuse them.
/// </summary>
internal sealed class NrbfWriter
{
    enum Record : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        SystemClassWithMembersAndTypes = 4,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
        ArraySinglePrimitive = 15,
    }

    const byte BinaryArraySingle = 0;

    readonly MemoryStream mBuffer;
    readonly BinaryWriter mOut;
    readonly Dictionary<ClassLayout, int> mWrittenClasses = new(ReferenceEqualityComparer.Instance);
    int mNextId;
    int mLibraryId;

    static readonly UTF8Encoding sUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    public NrbfWriter(int capacity = 4096)
    {
        mBuffer = new MemoryStream(capacity);
        mOut = new BinaryWriter(mBuffer, sUtf8, leaveOpen: true);
    }

    /// <summary>Writes the header (the root object gets id 1) and the game's library record.</summary>
    public void Begin(string libraryName)
    {
        mOut.Write((byte)Record.SerializedStreamHeader);
        mOut.Write(RootId);
        mOut.Write(-1); // header id: no headers
        mOut.Write(1);  // major version
        mOut.Write(0);  // minor version
        mLibraryId = 2;
        mNextId = 3;
        mOut.Write((byte)Record.BinaryLibrary);
        mOut.Write(mLibraryId);
        mOut.Write(libraryName);
    }

    /// <summary>The root object's id.</summary>
    public const int RootId = 1;

    /// <summary>A new object id (for an object written later).</summary>
    public int NewId() => mNextId++;

    /// <summary>A member value that refers to the object written later under <paramref name="id"/>.</summary>
    public void Reference(int id)
    {
        mOut.Write((byte)Record.MemberReference);
        mOut.Write(id);
    }

    /// <summary>Starts an object of <paramref name="layout"/> written in place (enum values); its member values follow.</summary>
    public void InlineClass(ClassLayout layout) => Class(layout, mNextId++);

    /// <summary>Starts the object <paramref name="id"/> of <paramref name="layout"/>; its member values follow.</summary>
    public void Class(ClassLayout layout, int id)
    {
        if (mWrittenClasses.TryGetValue(layout, out int metadataId))
        {
            mOut.Write((byte)Record.ClassWithId);
            mOut.Write(id);
            mOut.Write(metadataId);
            return;
        }
        mWrittenClasses[layout] = id;
        mOut.Write((byte)(layout.isSystem ? Record.SystemClassWithMembersAndTypes : Record.ClassWithMembersAndTypes));
        mOut.Write(id);
        mOut.Write(layout.typeName);
        mOut.Write(layout.members.Length);
        foreach (var m in layout.members) mOut.Write(m.name);
        foreach (var m in layout.members) mOut.Write((byte)m.kind);
        foreach (var m in layout.members)
        {
            switch (m.kind)
            {
                case MemberKind.Primitive:
                case MemberKind.PrimitiveArray:
                    mOut.Write((byte)m.primitive);
                    break;
                case MemberKind.SystemClass:
                    mOut.Write(m.className!);
                    break;
                case MemberKind.Class:
                    mOut.Write(m.className!);
                    mOut.Write(mLibraryId);
                    break;
            }
        }
        if (!layout.isSystem) mOut.Write(mLibraryId);
    }

    // ---------------------------------------------------------------- member values

    public void Int32(int value) => mOut.Write(value);

    public void Boolean(bool value) => mOut.Write(value);

    public void Null() => mOut.Write((byte)Record.ObjectNull);

    /// <summary>A string member value (or null).</summary>
    public void String(string? value)
    {
        if (value is null) { Null(); return; }
        mOut.Write((byte)Record.BinaryObjectString);
        mOut.Write(mNextId++);
        mOut.Write(value);
    }

    /// <summary>The bool[] object <paramref name="id"/>.</summary>
    public void BooleanArray(int id, bool[] values)
    {
        PrimitiveArrayHeader(id, values.Length, PrimitiveKind.Boolean);
        foreach (bool v in values) mOut.Write(v);
    }

    /// <summary>The int[] object <paramref name="id"/>.</summary>
    public void Int32Array(int id, int[] values)
    {
        PrimitiveArrayHeader(id, values.Length, PrimitiveKind.Int32);
        foreach (int v in values) mOut.Write(v);
    }

    void PrimitiveArrayHeader(int id, int length, PrimitiveKind kind)
    {
        mOut.Write((byte)Record.ArraySinglePrimitive);
        mOut.Write(id);
        mOut.Write(length);
        mOut.Write((byte)kind);
    }

    /// <summary>
    /// Starts the array object <paramref name="id"/>, one-dimensional, of a class of the game's library
    /// (<paramref name="elementTypeName"/>); its <paramref name="length"/> elements follow, each a
    /// <see cref="Reference"/> or nulls (see <see cref="Nulls"/>).
    /// </summary>
    public void ClassArray(int id, string elementTypeName, int length)
    {
        mOut.Write((byte)Record.BinaryArray);
        mOut.Write(id);
        mOut.Write(BinaryArraySingle);
        mOut.Write(1); // rank
        mOut.Write(length);
        mOut.Write((byte)MemberKind.Class);
        mOut.Write(elementTypeName);
        mOut.Write(mLibraryId);
    }

    /// <summary><paramref name="count"/> null array elements in a row.</summary>
    public void Nulls(int count)
    {
        if (count <= 0) return;
        if (count == 1) { Null(); return; }
        if (count < 256)
        {
            mOut.Write((byte)Record.ObjectNullMultiple256);
            mOut.Write((byte)count);
            return;
        }
        mOut.Write((byte)Record.ObjectNullMultiple);
        mOut.Write(count);
    }

    /// <summary>Ends the stream and returns its bytes.</summary>
    public byte[] End()
    {
        mOut.Write((byte)Record.MessageEnd);
        mOut.Flush();
        return mBuffer.ToArray();
    }
}
