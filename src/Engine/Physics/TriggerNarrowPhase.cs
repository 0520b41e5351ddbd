using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The narrow phase: exact swept tests of a mover against the candidates of the broad phase, and of the few
/// flat rectangles against each other. Every touch is handed to the contact tracker.
/// </summary>
internal sealed class TriggerNarrowPhase
{
    private readonly ColliderRegistry _colliders;
    private readonly MoverSweeps _sweeps;
    private readonly LayerMatrix _layers;
    private readonly TriggerContacts _contacts;

    public TriggerNarrowPhase(ColliderRegistry colliders, MoverSweeps sweeps, LayerMatrix layers, TriggerContacts contacts)
    {
        _colliders = colliders;
        _sweeps = sweeps;
        _layers = layers;
        _contacts = contacts;
    }

    /// <summary>
    /// Mover a against static volume <paramref name="b"/>. The bounds, kept with the grid, are looked at before
    /// the collider itself: both tests must pass, and most candidates fail the first.
    /// </summary>
    public void TryStatic(Collider a, ref MoverSweep s, Collider b, in StaticBox box, in StaticShape shape)
    {
        if (!BoundsOverlap(s.Min, s.Max, box.Min, box.Max)) return;
        // From what the check read of the mover and what the grid keeps of the static.
        if (!MayMeet(s.IsTrigger, b.IsTrigger, a.GameObject, shape.Owner, s.LayerMask, 1u << (shape.Owner.Layer & 31))) return;
        var c = shape.Volume.Center;
        var samples = _sweeps.Samples;
        for (int k = s.SampleStart; k < s.SampleStart + s.SampleCount - 1; k++)
        {
            if (VolumeOverlap.Swept(a.Volume, samples[k], samples[k + 1], shape.Volume, c, c))
            {
                _contacts.Add(a, s.Id, b, shape.Id, VolumeOverlap.Swept(a.Volume, a.Volume.Center, a.Volume.Center, shape.Volume, c, c));
                return;
            }
        }
    }

    /// <summary>Earlier mover i against later mover j, a pair whose swept bounds overlap.</summary>
    public void TryMoving(int i, int j)
    {
        ref var sa = ref _sweeps[i];
        ref var sb = ref _sweeps[j];
        var moving = _colliders.Moving;
        var a = moving[i];
        var b = moving[j];
        // From what the check read of both movers.
        if (!MayMeet(sa.IsTrigger, sb.IsTrigger, a.GameObject, b.GameObject, sa.LayerMask, sb.LayerBit)) return;
        int n = Math.Max(sa.SampleCount, sb.SampleCount) - 1;
        for (int k = 0; k < n; k++)
        {
            float t0 = (float)k / n, t1 = (float)(k + 1) / n;
            if (VolumeOverlap.Swept(a.Volume, _sweeps.At(sa, t0), _sweeps.At(sa, t1), b.Volume, _sweeps.At(sb, t0), _sweeps.At(sb, t1)))
            {
                var ca = a.Volume.Center;
                var cb = b.Volume.Center;
                _contacts.Add(a, sa.Id, b, sb.Id, VolumeOverlap.Swept(a.Volume, ca, ca, b.Volume, cb, cb));
                return;
            }
        }
    }

    /// <summary>Flat rectangles are few (the loading animation); every moving one is checked against all others.</summary>
    public void CheckFlat()
    {
        var flat = _colliders.Flat;
        for (int i = 0; i < flat.Count; i++)
        {
            var c = flat[i];
            c.Volume = c.ComputeVolume();
        }
        for (int i = 0; i < flat.Count; i++)
        {
            var a = flat[i];
            var a0 = a.HasLastCenter ? a.LastCenter : a.Volume.Center;
            for (int j = i + 1; j < flat.Count; j++)
            {
                var b = flat[j];
                if (a.IsStatic && b.IsStatic) continue;
                if (!Meet(a, b)) continue;
                var b0 = b.HasLastCenter ? b.LastCenter : b.Volume.Center;
                if (VolumeOverlap.Swept(a.Volume, a0, a.Volume.Center, b.Volume, b0, b.Volume.Center))
                    _contacts.Add(a, b, VolumeOverlap.Swept(a.Volume, a.Volume.Center, a.Volume.Center, b.Volume, b.Volume.Center, b.Volume.Center));
            }
        }
    }

    private bool Meet(Collider a, Collider b) =>
        MayMeet(a.IsTrigger, b.IsTrigger, a.GameObject, b.GameObject, _layers.MaskOf(a.GameObject.Layer), 1u << (b.GameObject.Layer & 31));

    /// <summary>Whether two volumes are a pair at all: one is a trigger, they are on two objects, and a's layers meet b's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool MayMeet(bool triggerA, bool triggerB, GameObject ownerA, GameObject ownerB, uint layerMaskA, uint layerBitB) =>
        (triggerA || triggerB) && ownerA != ownerB && (layerMaskA & layerBitB) != 0;

    /// <summary>Whether two boxes, each given by its lowest and highest corner, overlap or touch.</summary>
    internal static bool BoundsOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
}
