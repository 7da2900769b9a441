using System.Reflection;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Input;

namespace Brackenfold.Content;

/// <summary>Registers every scene and resource of the game with a runtime.</summary>
public static class ContentCatalog
{
    /// <summary>Scene the game opens when no --scene is given.</summary>
    public const string FirstScene = "menu";

    /// <summary>Also hands the game's desktop controls to the runtime's input and the game's wiring rules to its check.</summary>
    public static void RegisterAll(Runtime runtime)
    {
        Brackenfold.Content.Art.ArtCatalog.Register();
        InputSystem.Of(runtime).desktop.bindings = Brackenfold.Game.Input.GameBindings.CreateDefault();
        runtime.wiring.AddRule(new Brackenfold.Game.Combat.StrikeRule());
        runtime.wiring.AddRule(new Brackenfold.Game.UI.HudBarRule());
        foreach (var type in typeof(ContentCatalog).Assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(ISceneDefinition).IsAssignableFrom(type)) continue;
            if (type.GetConstructor(Type.EmptyTypes) is null) continue;
            var scene = (ISceneDefinition)Activator.CreateInstance(type)!;
            runtime.scenes.Register(scene.Name, scene.Build);
        }
    }
}
