using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The tyre friction of one car, authored on its template: both curves' extremum and asymptote points and their
/// base stiffness. <see cref="ParametrosCoche"/> copies them onto the four wheels; the game only ever changes the
/// stiffness, and that on the wheels, never here. The starting values are the engine's own curves, so a template
/// that leaves them alone still drives.
/// </summary>
public sealed class CurvaDeFriccion : Component
{
    public float forward_friction_extremum_slip = WheelFrictionCurve.DefaultForward.ExtremumSlip;
    public float forward_friction_extremum_value = WheelFrictionCurve.DefaultForward.ExtremumValue;
    public float forward_friction_asymptote_slip = WheelFrictionCurve.DefaultForward.AsymptoteSlip;
    public float forward_friction_asymptote_value = WheelFrictionCurve.DefaultForward.AsymptoteValue;
    public float forward_friction_stiffness_factor = WheelFrictionCurve.DefaultForward.Stiffness;

    public float sideways_friction_extremum_slip = WheelFrictionCurve.DefaultSideways.ExtremumSlip;
    public float sideways_friction_extremum_value = WheelFrictionCurve.DefaultSideways.ExtremumValue;
    public float sideways_friction_asymptote_slip = WheelFrictionCurve.DefaultSideways.AsymptoteSlip;
    public float sideways_friction_asymptote_value = WheelFrictionCurve.DefaultSideways.AsymptoteValue;
    public float sideways_friction_stiffness_factor = WheelFrictionCurve.DefaultSideways.Stiffness;
}
