using System.Numerics;
using Nighthouse.Engine.Core;

namespace Nighthouse.Game.Controls;

/// <summary>
/// Bobs the camera along <see cref="Curve"/> while the body walks: each fixed step moves two cycle
/// positions (one for the sideways sway, one for the up-and-down bob) by the distance walked in
/// units of the base interval, and places the camera around the local position it had at set-up.
/// </summary>
public sealed class HeadBob
{
    public float HorizontalRange = 0.33f;
    public float VerticalRange = 0.33f;
    public BobCurve Curve = BobCurve.DefaultBob();
    public float VerticalToHorizontalRatio = 1f;

    private float cyclePositionX;
    private float cyclePositionY;
    private float baseInterval;
    private Vector3 originalCameraPosition;
    private float curveLength;

    /// <summary>Records the camera's local position and the interval that one curve unit stands for.</summary>
    public void Setup(SceneObject camera, float bobBaseInterval)
    {
        baseInterval = bobBaseInterval;
        originalCameraPosition = camera.LocalPosition;
        curveLength = Curve.Length;
    }

    /// <summary>The camera's local position for this fixed step at <paramref name="speed"/>; its z is 0 while it bobs.</summary>
    public Vector3 DoHeadBob(float speed, float stepLength)
    {
        var x = originalCameraPosition.X + (Curve.Evaluate(cyclePositionX) * HorizontalRange);
        var y = originalCameraPosition.Y + (Curve.Evaluate(cyclePositionY) * VerticalRange);

        cyclePositionX += speed * stepLength / baseInterval;
        cyclePositionY += speed * stepLength / baseInterval * VerticalToHorizontalRatio;

        if (cyclePositionX > curveLength)
        {
            cyclePositionX -= curveLength;
        }

        if (cyclePositionY > curveLength)
        {
            cyclePositionY -= curveLength;
        }

        return new Vector3(x, y, 0f);
    }
}
