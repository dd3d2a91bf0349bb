using SkeletonStreet.Engine.Particles;
using SkeletonStreet.Engine.Scenes;
using SkeletonStreet.Game.Core;
using SkeletonStreet.Game.Presentation;

namespace SkeletonStreet.Game.Combat;

/// <summary>
/// The visible side of a hero gun's muzzle, on the gun's own object. The gun plays its muzzle effect
/// (<see cref="GunWeaponController.fx_Shot"/>) and mirrors that effect's scale by the hero's facing; under
/// a hero that faces right by a half turn, that mirror cancels the turn, so whatever the muzzle effect
/// emits would fly the same way on screen whichever way the hero faces. The directed part of the effect
/// (the flash's sparks, the flame's tongue) therefore sits on a sibling system, <see cref="visual"/>,
/// which turns with the gun: it starts when <see cref="source"/> starts emitting and stops when it stops,
/// checked once per frame update, so it follows a shot's muzzle effect one frame later and a flame in
/// the same frame. On each activation the gun's particle sorter is told to follow the hero's height, so
/// muzzle particles draw in the hero's depth band.
/// </summary>
public sealed class MuzzleEffects : Component
{
    public override int UpdateOrder => SystemOrder.Hero;

    /// <summary>The gun's muzzle effect, whose emission this component follows.</summary>
    public ParticleSystem? source;

    /// <summary>The directed muzzle particles, turning with the gun.</summary>
    public ParticleSystem? visual;

    private bool _sourceEmitting;

    protected override void OnEnable()
    {
        _sourceEmitting = false;
        var root = Transform.Root;
        GetComponent<FXSortingLayerBaseOnYAxis>()?.Initial(root.Position.Y, root);
    }

    protected override void Update()
    {
        if (source == null || visual == null)
        {
            return;
        }
        var emitting = source.IsEmitting;
        if (emitting && !_sourceEmitting)
        {
            visual.Play();
        }
        else if (!emitting && _sourceEmitting)
        {
            visual.Stop();
        }
        _sourceEmitting = emitting;
    }
}
