/*
 * Pins the bytes of the save file from two sides. One test writes six small save objects with
 * SaveFileFormat, compares the result with a stream assembled from literal names, and then hands
 * that stream to SaveFileReader. The other walks the IL of the types in the namespace of
 * SaveFileNames: CalledMethods turns a method body into the methods it refers to, and
 * TiesTheFileToTheCode judges them. NameOfAType gives that walk a call it has to catch, so an
 * empty result means something.
 */
using System.Reflection;
using System.Reflection.Emit;
using Brackenfold.Game.Data;
using Brackenfold.Game.Data.Levels;
using Brackenfold.Game.Data.Storage;
using Brackenfold.Game.Skills;
using static Brackenfold.Tests.Game.Data.NrbfBytes;

namespace Brackenfold.Tests.Game.Data;

/// <summary>
/// The names in the save file belong to the format: a build whose classes moved to other
/// namespaces or libraries must still write and read the very same bytes.
/// </summary>
public sealed class SaveFileNamesTests
{
    /// <summary>
    /// These three names are literals on purpose: built with typeof, they would move together with
    /// the classes and the comparison would still pass after a rename. The plus sign is how
    /// reflection separates a nested type from its outer type.
    /// </summary>
    const string Lib = "Brackenfold.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    const string Character = "Brackenfold.Skills.SkillData+CharacterSkills";
    const string AchieveSave = "Brackenfold.Data.AchievementSaveData+AchieveSave";

    [Fact]
    public void TheWriterWritesTheNamesOfTheFormatByteForByte()
    {
        // The order of these six objects fixes ids 4 to 9 in the expected stream, and their
        // contents fix the ids after that. Adding or moving an entry renumbers the references
        // below.
        byte[] written = SaveFileFormat.Write([
            new LevelSaveData { openedLevels = [true], completedLevels = [false] },
            new MoneySaveData { gold = 7 },
            new CustomizationSaveData { firstLaunch = false, showTutorial = true, boughtSkins = [true], skinCurrentIndex = 0 },
            new SkillSaveData { characters = [new SkillData.CharacterSkills(2, "Ann", 9, SkillData.CharType.Player, SkillData.Gender.Female) { level = 4 }] },
            new AchievementSaveData { achievementTutorFinished = true, achieveSavings = [new() { acquired = true, value = 3 }] },
            new UpgradeSaveData { currentUpgradeLevel = [1] },
        ]);

        // Every name spelled out; objects in the writer's order (breadth-first), ids as it hands them out.
        byte[] golden = new NrbfBytes().Header().Library(2, Lib)
            .SystemClassRecord(1, $"System.Collections.Generic.List`1[[Brackenfold.Data.ISavable, {Lib}]]",
                Cls("_items", "Brackenfold.Data.ISavable[]", 2), Int("_size"), Int("_version")).Ref(3).I(6).I(6)
            .ClassArray(3, 6, "Brackenfold.Data.ISavable", 2).Ref(4).Ref(5).Ref(6).Ref(7).Ref(8).Ref(9)
            .ClassRecord(4, "Brackenfold.Data.Levels.LevelSaveData", 2, BoolArr("openedLevels"), BoolArr("completedLevels")).Ref(10).Ref(11)
            .ClassRecord(5, "Brackenfold.Data.MoneySaveData", 2, Int("gold")).I(7)
            .ClassRecord(6, "Brackenfold.Data.CustomizationSaveData", 2, Bool("firstLaunch"), Bool("showTutorial"), BoolArr("boughtSkins"), Int("skinCurrentIndex"))
                .B(false).B(true).Ref(12).I(0)
            .ClassRecord(7, "Brackenfold.Skills.SkillSaveData", 2, Sys("characters", $"System.Collections.Generic.List`1[[{Character}, {Lib}]]")).Ref(13)
            .ClassRecord(8, "Brackenfold.Data.AchievementSaveData", 2, Bool("achievementTutorFinished"), Cls("achieveSavings", AchieveSave + "[]", 2)).B(true).Ref(14)
            .ClassRecord(9, "Brackenfold.Data.UpgradeSaveData", 2, IntArr("currentUpgradeLevel")).Ref(15)
            .BoolArray(10, true)
            .BoolArray(11, false)
            .BoolArray(12, true)
            .SystemClassRecord(13, $"System.Collections.Generic.List`1[[{Character}, {Lib}]]",
                Cls("_items", Character + "[]", 2), Int("_size"), Int("_version")).Ref(16).I(1).I(1)
            .ClassArray(14, 1, AchieveSave, 2).Ref(17)
            .IntArray(15, 1)
            .ClassArray(16, 1, Character, 2).Ref(18)
            .ClassRecord(17, AchieveSave, 2, Bool("acquired"), Int("value"), Bool("completed")).B(true).I(3).B(false)
            .CharacterClass(18, 2)
                .Null().Null().Null().I(2).ObjectString(19, "Ann").I(4).I(9)
                .EnumValue(20, "Brackenfold.Skills.SkillData+CharType", 2, 0)
                .EnumValue(21, "Brackenfold.Skills.SkillData+Gender", 2, 1)
            .End().ToArray();

        // This covers the writer alone. The next assertion reads the hand-built bytes, so the
        // reader is held to the literal names too and not merely to whatever the writer produces.
        Assert.Equal(golden, written);
        Assert.Equal(6, SaveFileReader.Read(golden).Count);
    }

    /// <summary>
    /// What would tie the file to where the classes live: a type's or a library's name taken at run
    /// time, or the decoder's match against a type. None of the save format's code may call them.
    /// </summary>
    static bool TiesTheFileToTheCode(MethodBase m) =>
        m.Name == "TypeNameMatches"
        || (typeof(System.Reflection.MemberInfo).IsAssignableFrom(m.DeclaringType) && m.Name is "get_FullName" or "get_Name" or "get_Namespace" or "get_AssemblyQualifiedName")
        || (typeof(Assembly).IsAssignableFrom(m.DeclaringType) && m.Name is "get_FullName" or "GetName");

    [Fact]
    public void NoCodeOfTheFormatTakesANameFromAClass()
    {
        // Nested types report the namespace of their outer type, so lambdas and iterators, which
        // live in nested classes, are scanned as well. The match is exact, so a namespace below
        // this one is left out.
        var types = typeof(SaveData).Assembly.GetTypes().Where(t => t.Namespace == typeof(SaveFileNames).Namespace).ToArray();
        // Fails if SaveFileNames and SaveData end up in different assemblies, in which case the
        // scan would be looking through the wrong types.
        Assert.Contains(typeof(SaveFileNames), types);
        var calls = new List<string>();
        // Counts the calls seen, since an empty list of offenders would also come from a scan that
        // decoded nothing.
        int scanned = 0;
        foreach (var type in types)
            foreach (var method in type.GetMethods(Every).Cast<MethodBase>().Concat(type.GetConstructors(Every)))
                foreach (var called in CalledMethods(method))
                {
                    scanned++;
                    if (TiesTheFileToTheCode(called)) calls.Add($"{type.Name}.{method.Name} calls {called.DeclaringType!.Name}.{called.Name}");
                }
        Assert.True(scanned > 100, $"only {scanned} calls found: the scan is broken");
        Assert.Empty(calls);
        // The scan does see such calls.
        Assert.Contains(CalledMethods(typeof(SaveFileNamesTests).GetMethod(nameof(NameOfAType), Every)!), TiesTheFileToTheCode);
    }

    /// <summary>
    /// Compiles to a call of Type's FullName getter, which the predicate must flag. It is looked up
    /// by name through reflection and is not run.
    /// </summary>
    static string NameOfAType() => typeof(SaveData).FullName!;

    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a method is scanned with the type that declares
    /// it. The Static flag also brings in static constructors, where field initializers run.
    /// </summary>
    const BindingFlags Every = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Maps an opcode's numeric value to its description, which gives the IL walk the length of the
    /// opcode and the kind of its operand.
    /// </summary>
    static readonly Dictionary<short, OpCode> sOpCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The methods that <paramref name="method"/>'s body calls, creates or takes the address of.</summary>
    static IEnumerable<MethodBase> CalledMethods(MethodBase method)
    {
        // Abstract and extern methods have no body; they become an empty array and yield nothing.
        byte[] il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        // Tokens inside generic code can only be resolved with the type and method arguments in
        // hand. Constructors are not generic methods, and asking them for generic arguments
        // throws, hence the check on the next line.
        var typeArgs = method.DeclaringType!.IsGenericType ? method.DeclaringType.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int at = 0; at < il.Length;)
        {
            // Two-byte opcodes start with 0xFE. For example, the bytes FE 06 (ldftn) give 0xFE06,
            // which is -506 as a short, the same key OpCode.Value uses.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            var op = sOpCodes[value];
            at += op.Size;
            // Size of the operand in bytes. A switch holds a count followed by that many four-byte
            // targets, so three targets take 4 + 4 * 3 = 16 bytes. The default covers tokens, long
            // branches, 32-bit integers and single floats.
            int operand = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                _ => 4,
            };
            if (op.OperandType == OperandType.InlineMethod)
                yield return method.Module.ResolveMethod(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
            // Operands must be skipped exactly, or their bytes would be taken for opcodes and the
            // rest of the body misread.
            at += operand;
        }
    }
}
