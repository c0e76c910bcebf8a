using System.Numerics;

namespace Nighthouse.Engine.Core;

/// <summary>
/// A component that keeps its own idea of where its object stands and looks (a first-person
/// controller's body and view angles) and must hear of a teleport from outside the game, such
/// as the automation script's "place".
/// </summary>
public interface IPlacementReceiver
{
    /// <summary>Stand at <paramref name="position"/>, body turned to <paramref name="yawDegrees"/>, view tilted <paramref name="pitchDegrees"/> (positive looks down).</summary>
    void Place(Vector3 position, float yawDegrees, float pitchDegrees);
}
