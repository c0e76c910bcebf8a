using Nighthouse.Engine.Core;
using Nighthouse.Engine.Rendering;

namespace Nighthouse.Game.Objects;

/// <summary>The campfire: lit by the player (who also sets <see cref="isFire"/>), then the place to burn the book.</summary>
public sealed class CampFireTips : ObjectShowUI
{
    public bool isFire;
    public SceneObject fireBookParticleSystem;
    public SceneObject fireParticleSystem;
    public SceneObject book;

    /// <summary>Shows the flames; whether the fire counts as lit is the caller's to set.</summary>
    public void FireOn() => fireParticleSystem.SetActive(true);

    /// <summary>Lays the book in the fire and (re)starts its flames.</summary>
    public void AddBook()
    {
        book.SetActive(true);
        fireBookParticleSystem.SetActive(true);
        fireBookParticleSystem.Get<ParticleEmitter>()!.Play();
    }
}
