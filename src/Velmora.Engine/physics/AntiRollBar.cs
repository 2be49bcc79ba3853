namespace Velmora.Engine;

/// <summary>
/// Couples the two wheels of an axle: the more one side's suspension is compressed than the other's, the harder
/// the bar lifts that side and pulls the other down, keeping the chassis flat in corners. Put it on the car body
/// (or anywhere) and name the two wheels.
/// </summary>
public sealed class AntiRollBar : Component
{
    private float _stiffness = 5000f;

    public WheelCollider? Left { get; set; }
    public WheelCollider? Right { get; set; }

    /// <summary>Newtons per metre of difference in compression between the two sides.</summary>
    public float Stiffness
    {
        get => _stiffness;
        set => _stiffness = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    protected internal override void OnEnable() => Physics.AddAntiRollBar(this);
    protected internal override void OnDisable() => Physics.RemoveAntiRollBar(this);
}
