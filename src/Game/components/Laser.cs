using System.Text.Json;
using Engine;
using Tweening;

namespace Brisquel;

/// One beam of a laser group. The beam's length is this object's local z scale (0 collapsed, 1 extended); once it
/// stands extended, the "Blade" below it sweeps to and fro along its local x. Contact is not handled here: the blade
/// carries a knife, and what it touches is cut by its own slicer.
public sealed class Laser : Component
{
    /// How long the beam takes to extend or to collapse.
    public const float BeamSeconds = 0.35f;
    /// Each half of a pass: rest to the beam's line, then the line to the far side.
    public const float SweepHalfSeconds = 0.1f;
    /// Where each pass ends, beyond the beam's line (x = 0) from the side the blade rests on.
    public const float SweepFarX = -0.75f;

    private Transform m_Blade = null!;
    private bool m_IsBladeMove;
    private float m_OriginBladeX;
    // Made with the laser and played again at each use, so no launch, sweep or collapse in play allocates.
    private Sequence m_SequenceBlade = null!;
    private Tweener<float> m_Extend = null!;
    private Tweener<float> m_Collapse = null!;
    // The latest scale tween: only its completion says the beam has come to rest.
    private Tween? m_BeamTween;
    private string m_GroupName = "";
    private int m_Index;
    private string m_TraceAction = "";
    private Action<Utf8JsonWriter>? m_WriteTrace;

    public Transform Blade => m_Blade;

    /// The blade's local x when the laser was made: where it rests.
    public float OriginBladeX => m_OriginBladeX;

    /// Cleared by `Init` and set by nothing: no decision rests on it.
    public bool IsBladeMove => m_IsBladeMove;

    /// True while a sweep is held and still playing.
    public bool IsSweeping => m_SequenceBlade.IsActive;

    public float BeamLength => transform.localScale.Z;

    protected override void Awake()
    {
        m_Blade = transform.FindChildByChild("Blade")
            ?? throw new ContentException($"The laser '{transform.parent?.name}/{name}' has no \"Blade\" below it.");
        m_OriginBladeX = m_Blade.localPosition.X;
        // Stopped before they first play, so they wait to be played again.
        m_Extend = NewExtend();
        m_Collapse = NewCollapse();
        m_SequenceBlade = NewSweep();
        m_Extend.Kill();
        m_Collapse.Kill();
        m_SequenceBlade.Kill();
    }

    /// Collapses the beam at once and puts the blade back at rest.
    public void Init()
    {
        transform.SetLocalScaleZ(0f);
        m_IsBladeMove = false;
        m_Blade.SetLocalPositionX(m_OriginBladeX);
        Traced("init");
    }

    /// Extends the beam; the sweep starts when it stands at full length, unless a collapse or a reset began
    /// meanwhile: a blade started then would sweep along a beam that is gone until the next reset.
    public void Launch()
    {
        // One still extending goes on alongside, as a second tween on the same scale would.
        m_BeamTween = m_Extend.IsActive ? NewExtend() : m_Extend.PlayAgain(1f);
        Traced("extend");
    }

    /// Starts the endless sweep from wherever the blade stands.
    public void BladeMove()
    {
        // A new sweep takes over from the one held, so no sweep is ever left running without a reference that a
        // collapse or a reset can stop. One stopped here, inside the tween update that runs this, cannot be played
        // again within it: a new one is built.
        if (m_SequenceBlade.IsActive)
        {
            m_SequenceBlade.Kill();
            m_SequenceBlade = NewSweep();
        }
        else
        {
            m_SequenceBlade.PlayAgain();
        }
        Traced("sweep");
    }

    /// Stops the blade where it is and collapses the beam.
    public void Recycle()
    {
        StopSweep();
        m_BeamTween = m_Collapse.IsActive ? NewCollapse() : m_Collapse.PlayAgain(0f);
        Traced("collapse");
    }

    /// Stops the blade where it is and collapses the beam at once.
    public void Reset()
    {
        StopSweep();
        // A beam still extending would stand up again and start its sweep on a level made ready for a replay.
        Tweens.Kill(transform);
        m_BeamTween = null;
        transform.SetLocalScaleZ(0f);
        Traced("reset");
    }

    /// Names the laser in the run's trace: its group and its place in the group.
    internal void Bind(string groupName, int index)
    {
        m_GroupName = groupName;
        m_Index = index;
    }

    private void StopSweep() => m_SequenceBlade.Kill();

    private Tweener<float> NewExtend()
    {
        Tweener<float> extend = null!;
        extend = transform.TweenLocalScaleZ(1f, BeamSeconds).OnComplete(() =>
        {
            if (m_BeamTween == extend) BladeMove();
        });
        return extend;
    }

    private Tweener<float> NewCollapse()
    {
        Tweener<float> collapse = null!;
        collapse = transform.TweenLocalScaleZ(0f, BeamSeconds).OnComplete(() =>
        {
            if (m_BeamTween == collapse) Traced("collapsed");
        });
        return collapse;
    }

    private Sequence NewSweep()
    {
        Tween toLine = m_Blade.TweenLocalPositionX(0f, SweepHalfSeconds).SetEase(Ease.Linear);
        Tween toFar = m_Blade.TweenLocalPositionX(SweepFarX, SweepHalfSeconds).SetEase(Ease.Linear);
        return Tweens.Sequence().Append(toLine).Append(toFar).SetLoops(-1, LoopType.Restart);
    }

    /// {"kind":"laser", "group", "laser" (its index), "action"}: init, extend, sweep, collapse, collapsed, reset.
    private void Traced(string action)
    {
        if (!Trace.IsOpen) return;
        m_TraceAction = action;
        m_WriteTrace ??= w =>
        {
            w.WriteString("group", m_GroupName);
            w.WriteNumber("laser", m_Index);
            w.WriteString("action", m_TraceAction);
        };
        Trace.Write("laser", m_WriteTrace);
    }
}
