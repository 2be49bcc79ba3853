/*
 * Turns input into wheel commands once per frame: Update reads keys and pad, limits the steering
 * by speed, chooses between forward drive, braking and reverse, then writes angle and torques to
 * the wheels. LateUpdate copies the resulting wheel poses to the visuals that Awake found by name.
 * The wheels must come front pair first, since the index alone decides which steer and which are
 * driven.
 */
using System.Globalization;
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>Drives the demo's test body from the keyboard or the first gamepad, and shows its speed.</summary>
public sealed class ConductorDemo : Component
{
    public const float par_motor = 1100f;
    public const float par_freno = 2600f;
    public const float giro_maximo = 24f;
    public const float giro_alta_velocidad = 7f;

    public WheelCollider[] ruedas = Array.Empty<WheelCollider>();
    public Vector3 posicion_inicial;
    public Text? etiqueta_velocidad;

    private Rigidbody _rb = null!;
    private readonly Transform?[] _visuales = new Transform?[4];
    private float _giro;
    /// <summary>
    /// Starts at -1, a speed that can't occur, so the first frame with a label writes it even at 0
    /// km/h.
    /// </summary>
    private int _kmh_mostrados = -1;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>()!;
        for (int i = 0; i < ruedas.Length && i < 4; i++)
            _visuales[i] = Transform.Find(ruedas[i].Name + "_Mesh");
    }

    public void Reiniciar()
    {
        // Both velocities are cleared so the car doesn't carry its old motion or spin away from
        // the start.
        _rb.Velocity = Vector3.Zero;
        _rb.AngularVelocity = Vector3.Zero;
        Transform.SetPositionAndRotation(posicion_inicial, Quaternion.Identity);
    }

    protected override void Update()
    {
        var pad = Input.GetGamepad(0);
        // The stronger of key and trigger wins, so a resting pad doesn't cancel the keyboard.
        float acelerador = Math.Max(Input.GetKey(Key.Up) || Input.GetKey(Key.W) ? 1f : 0f, pad.Connected ? pad.RightTrigger : 0f);
        float freno = Math.Max(Input.GetKey(Key.Down) || Input.GetKey(Key.S) ? 1f : 0f, pad.Connected ? pad.LeftTrigger : 0f);
        float volante = (Input.GetKey(Key.Right) || Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.Left) || Input.GetKey(Key.A) ? 1f : 0f);
        // Past the 0.12 dead zone the stick replaces the keys; within it, drift is ignored and the
        // keys still steer.
        if (pad.Connected && MathF.Abs(pad.LeftStick.X) > 0.12f) volante = pad.LeftStick.X;

        // Signed speed along the nose: negative when rolling backwards, and sideways sliding
        // doesn't count.
        float v = Vector3.Dot(_rb.Velocity, Transform.Forward);
        // Steering eases off with speed so the body stays controllable at the top end.
        float limite = Mathf.Lerp(giro_maximo, giro_alta_velocidad, MathF.Abs(v) / 70f);
        // The angle moves at most 120 degrees a second, so full lock of 24 from centre takes 0.2 s
        // instead of snapping.
        _giro = Mathf.MoveTowards(_giro, volante * limite, 120f * Time.DeltaTime);

        // Holding brake when stopped selects reverse.
        bool marcha_atras = freno > 0.1f && v < 1f && acelerador < 0.1f;
        // Reverse has half the torque, -550 at full pedal. It stays selected while rolling
        // backwards, because a negative v is also below 1.
        float motor = marcha_atras ? -0.5f * par_motor * freno : par_motor * acelerador;
        // In reverse the same pedal is the throttle, so the brakes must be released or they would
        // hold the car against its motor.
        float frenado = marcha_atras ? 0f : par_freno * freno;
        for (int i = 0; i < ruedas.Length; i++)
        {
            var w = ruedas[i];
            if (i < 2) w.SteerAngle = _giro;
            // Rear-wheel drive; the front wheels are given zero torque, while braking acts on all
            // of them.
            w.MotorTorque = i >= 2 ? motor : 0f;
            w.BrakeTorque = frenado;
        }

        int kmh = (int)MathF.Round(MathF.Abs(v) * 3.6f);
        // The text is rebuilt only when the rounded figure changes, which spares a new string
        // every frame.
        if (etiqueta_velocidad != null && kmh != _kmh_mostrados)
        {
            _kmh_mostrados = kmh;
            etiqueta_velocidad.Content = kmh.ToString(CultureInfo.InvariantCulture) + " km/h";
        }
    }

    protected override void LateUpdate()
    {
        // Bounded by 4 as well, because _visuales has just four slots; a wheel without a visual is
        // skipped.
        for (int i = 0; i < ruedas.Length && i < 4; i++)
        {
            var t = _visuales[i];
            if (t == null) continue;
            ruedas[i].GetWorldPose(out var p, out var q);
            t.SetPositionAndRotation(p, q);
        }
    }
}
