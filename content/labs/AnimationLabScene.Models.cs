/*
 * Dresses PreviewRigs bodies for the lab: each factory picks a rig, its gear and colour, and Place
 * then sets position and yaw and returns the same object. No Animator is added here, so the caller
 * attaches one with the controller it wants.
 */
using System.Numerics;
using Brackenfold.Content.Animation;
using Brackenfold.Engine.Core;
using Brackenfold.Engine.Rendering;

namespace Brackenfold.Content.Labs;

public sealed partial class AnimationLabScene
{
    /// <summary>The lab's characters: plain mannequins on the shared bone layouts, with a bow or weapons to read the poses by.</summary>
    static class Models
    {
        static readonly string[] sShirts = ["#6f8a4a", "#8a6f4a", "#4a6f8a"];

        static GameObject Place(GameObject go, Vector3 at, float yaw)
        {
            go.transform.SetPositionAndRotation(at, MathX.Euler(0, yaw, 0));
            return go;
        }

        /// <summary>
        /// Shirts repeat after three looks. The look must not be negative, since the remainder
        /// would then index before the array.
        /// </summary>
        public static GameObject Archer(Vector3 at, float yaw, int look)
            => Place(PreviewRigs.Humanoid("Archer", withShapes: true, withBow: true, body: Color.FromHex(sShirts[look % sShirts.Length])), at, yaw);

        /// <summary>
        /// Even kinds get the first colour and odd kinds the second; thrower changes only the
        /// object's name.
        /// </summary>
        public static GameObject Warrior(Vector3 at, float yaw, bool thrower, int kind)
            => Place(PreviewRigs.Humanoid(thrower ? "Thrower" : "Warrior", withShapes: true, withSword: true, body: Color.FromHex(kind % 2 == 0 ? "#7a3b35" : "#5a3b6a")), at, yaw);

        public static GameObject Dragon(Vector3 at, float yaw) => Place(PreviewRigs.Dragon("Dragon", withShapes: true), at, yaw);

        public static GameObject Dummy(Vector3 at, float yaw) => Place(PreviewRigs.Dummy("Dummy", withShapes: true), at, yaw);
    }
}
