using System.Numerics;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Raylib.Rendering;

/// <summary>
/// Chooses the lights a camera's picture is drawn with: the shadowed flashlight, the strongest
/// directional light, and up to <see cref="FrameLighting.MaxLights"/> point and spot lights
/// whose reach touches the view, the ones whose reach comes closest to the camera first; those
/// not baked into static surfaces come first in the lists.
/// </summary>
internal sealed class LightPicker
{
    private readonly List<(float Score, LightSource Light)> candidates = [];

    public void Pick(List<LightSource> lights, LightSource? flashlight, Vector3 eye, in Frustum view, FrameLighting into)
    {
        into.Count = 0;
        into.SetFlashlight(flashlight);
        LightSource? moon = null;
        candidates.Clear();
        foreach (var light in lights)
        {
            if (light == flashlight || light.Intensity <= 0f)
            {
                continue;
            }

            if (light.Kind == LightKind.Directional)
            {
                if (moon is null || light.Intensity > moon.Intensity)
                {
                    moon = light;
                }

                continue;
            }

            var position = light.Owner.Position;
            if (light.Range <= 0f || !view.Intersects(position, light.Range))
            {
                continue;
            }

            candidates.Add((Vector3.Distance(eye, position) - light.Range, light));
        }

        into.SetMoon(moon);
        candidates.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        var chosen = Math.Min(candidates.Count, FrameLighting.MaxLights);
        AddChosen(into, chosen, baked: false);
        into.RunTimeCount = into.Count;
        AddChosen(into, chosen, baked: true);
    }

    private void AddChosen(FrameLighting into, int chosen, bool baked)
    {
        for (var i = 0; i < chosen; i++)
        {
            if (candidates[i].Light.IsStatic == baked)
            {
                into.Add(candidates[i].Light);
            }
        }
    }
}
