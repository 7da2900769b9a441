using System.Numerics;
using Brackenfold.Engine.Core;

namespace Brackenfold.Content.Scenes;

/// <summary>
/// Places practice targets by their template names when the range appears, as children of the
/// range, so they go with it when the quest takes the range down.
/// </summary>
public sealed class RangeTargets : Behaviour
{
    /// <summary>Template path, position on the range and yaw in degrees (180 faces the shooter).</summary>
    public (string template, Vector3 position, float yaw)[] targets = [];

    protected override void Start()
    {
        foreach (var (path, position, yaw) in targets)
        {
            var template = Resources.Load<GameObject>(path);
            if (template is null)
            {
                Log.Warning("Shooting range: no target template " + path + ".");
                continue;
            }
            var target = Instantiate(template, transform);
            target.transform.localPosition = position;
            target.transform.localRotation = MathX.Euler(0, yaw, 0);
        }
    }
}
