using Brackenfold.Content;
using Brackenfold.Content.Data;
using Brackenfold.Content.Scenes;
using Brackenfold.Engine.Audio;
using Brackenfold.Engine.Core;
using Brackenfold.Game.Archery;
using Brackenfold.Game.Combat;
using Brackenfold.Game.Flow;
using Brackenfold.Game.UI;
using Brackenfold.Tests.Engine.Prefs;
using Brackenfold.Tests.TestKit;

namespace Brackenfold.Tests.Content.Data;

public sealed class SoundLintTests
{
    /// <summary>Names the code plays by: the arrow's launch, the bow's draw, the lost level, the win, the interface's clicks and sounds.</summary>
    static readonly string[] CodeNames = [ArrowCore.LaunchSound, BowCore.DrawSound, GameOverState.LoseSound, "win", UiSounds.Click, UiSounds.Back, UiSounds.Coin, UiSounds.Lose];

    /// <summary>Every name a combatant or a target plays and every clip a sound source holds or an ambience loops.</summary>
    static IEnumerable<(string where, string? name)> Sounds(IEnumerable<FightTarget> targets, IEnumerable<AudioSource> sources, IEnumerable<AmbiencePlayer> ambiences)
    {
        foreach (var t in targets)
            foreach (var name in t.data?.attackSoundStr.Concat(t.data.getHitSoundStr).Concat(t.data.deathSoundStr) ?? [])
                yield return (t.gameObject.name, name);
        foreach (var a in sources)
            if (a.clip is not null || a.playOnAwake) yield return (a.gameObject.name + " source", a.clip?.name);
        foreach (var p in ambiences)
        {
            yield return ("ambience", p.rain?.name);
            yield return ("ambience", p.wind?.name);
        }
    }

    /// <summary>
    /// Loads every template and every scene headless and fails on any sound name that the scene's
    /// sound player (or, for a template, the library) cannot resolve.
    /// </summary>
    [Fact]
    public void EverySoundTheGamePlaysResolvesToAClip()
    {
        using var s = new SceneRunner();
        using var folder = new TempFolder();
        ContentCatalog.RegisterAll(s.runtime);
        s.runtime.MakeCurrent();
        var library = SoundLibrary.All.Select(c => c.name).ToHashSet();
        var unresolved = new List<string>();
        int checkedNames = 0;

        foreach (var name in CodeNames)
            if (!library.Contains(name)) unresolved.Add($"code: {name}");
        foreach (var path in Resources.RegisteredPaths.Where(p => p.StartsWith("Templates/", StringComparison.Ordinal)).ToList())
            if (Resources.Load<object>(path) is GameObject template)
                foreach (var (where, name) in Sounds(template.GetComponentsInChildren<FightTarget>(true), template.GetComponentsInChildren<AudioSource>(true),
                    template.GetComponentsInChildren<AmbiencePlayer>(true)))
                {
                    checkedNames++;
                    if (name is null || !library.Contains(name)) unresolved.Add($"{path}: {where} plays '{name}'");
                }

        foreach (var scene in s.runtime.scenes.RegisteredNames.ToList())
        {
            s.runtime.scenes.LoadSceneNow(scene);
            s.Step(2);
            // The game's scenes play through their own player; the workbench scenes hold sources only.
            var player = SoundController.Instance;
            bool game = scene == ContentCatalog.FirstScene || scene.StartsWith("level", StringComparison.Ordinal);
            if (game && player is null) { unresolved.Add($"{scene}: no sound player"); continue; }
            var known = player?.soundDictionary.Keys.ToHashSet() ?? library;
            Assert.Superset(library, known);
            foreach (var (where, name) in Sounds(EngineObject.FindObjectsOfType<FightTarget>(true), EngineObject.FindObjectsOfType<AudioSource>(true),
                EngineObject.FindObjectsOfType<AmbiencePlayer>(true)))
            {
                checkedNames++;
                if (name is null || !known.Contains(name)) unresolved.Add($"{scene}: {where} plays '{name}'");
            }
        }
        Assert.Empty(unresolved);
        Assert.True(checkedNames > 20, $"only {checkedNames} names looked at");
    }
}
