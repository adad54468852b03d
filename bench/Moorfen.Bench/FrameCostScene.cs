using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Physics;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;

namespace Moorfen.Bench;

/// <summary>
/// The measured scene: images under one canvas in a few parent groups, each with a drifting component;
/// a share of them pulses with an endless chain of scale tweens and a share carries a box collider.
/// </summary>
public static class FrameCostScene
{
    public const string Name = "bench";

    public static void Register(EngineRuntime runtime, int sprites, int tweened, int colliders)
    {
        var card = new Sprite("bench/card", new Vector2(80, 112));
        runtime.Scenes.RegisterBuilder(Name, () =>
        {
            var canvas = new GameObject("canvas");
            canvas.AddComponent<Canvas>();
            var groups = new Transform[10];
            for (int g = 0; g < groups.Length; g++)
            {
                groups[g] = new GameObject($"group_{g}").Transform;
                groups[g].SetParent(canvas.Transform, false);
            }
            for (int i = 0; i < sprites; i++)
            {
                var sprite = new GameObject($"sprite_{i}");
                sprite.Transform.SetParent(groups[i % groups.Length], false);
                sprite.Transform.LocalPosition = new Vector3(i % 20 * 90 - 900, i / 20 * 100 - 500, 0);
                sprite.AddComponent<Image>().Sprite = card;
                sprite.AddComponent<Drifter>().Phase = i;
                if (i < colliders)
                    sprite.AddComponent<BoxCollider>().Size = card.Size;
                if (i < tweened)
                    Pulse(sprite.Transform, 0.25f + i % 7 * 0.05f, grow: true);
            }
        });
    }

    private static void Pulse(Transform transform, float seconds, bool grow) =>
        transform.DoScale(grow ? 1.1f : 1f, seconds).OnComplete(() => Pulse(transform, seconds, !grow));
}
