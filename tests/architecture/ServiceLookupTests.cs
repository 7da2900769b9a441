using System.Text.RegularExpressions;

namespace Brackenfold.Tests.Architecture;

/// <summary>
/// Behaviours resolve the scene services they use once, when they wake, through
/// <c>SceneServices</c>; nothing in the game's or the content's code looks a service up by its
/// accessor in the middle of its work, except the few places that are no behaviour of a scene.
/// </summary>
public sealed partial class ServiceLookupTests
{
    [GeneratedRegex(@"\b(GameData|GameState|SoundController|PopupController|ObjectPoolManager|PortalCallbacksHandler)\.Instance\b|SceneService<\w+>\.Instance\b")]
    private static partial Regex Lookup();

    static readonly string[] sAllowed =
    [
        "game/autopilot/",             // watches the game from outside its scenes, as a player at the screen does
        "game/flow/FlowReport.cs",     // the exit report, written once the run is over
        "game/warriors/BattleReport.cs",
        "game/data/SaveData.cs",       // the save records' hub while a save or a load runs
        "game/pool/ObjectPoolManager.cs", // the service's own accessor
        "game/ui/AchievementController.cs", // moved by its own change
        "content/data/Hub.cs",         // makes the hub when none runs yet
        "content/scenes/UiKit.cs",     // a builder's click listener, made before the scene's sound player exists
    ];

    [Fact]
    public void NoBehaviourLooksAServiceUpOutsideTheResolveCall()
    {
        var root = SealedBackendTests.RepositoryRoot();
        var offenders = new List<string>();
        foreach (var layer in new[] { "game", "content" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, layer), "*.cs", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/obj/") || rel.Contains("/bin/") || sAllowed.Any(a => rel.StartsWith(a, StringComparison.Ordinal))) continue;
                var lines = File.ReadAllLines(file);
                for (int i = 0; i < lines.Length; i++)
                    if (!lines[i].TrimStart().StartsWith("///", StringComparison.Ordinal) && Lookup().IsMatch(lines[i]))
                        offenders.Add($"{rel}:{i + 1}");
            }
        Assert.True(offenders.Count == 0, "service looked up by its accessor: " + string.Join(", ", offenders));
    }
}
