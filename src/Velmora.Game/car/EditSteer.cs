using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// A steering wheel the player turns by dragging a finger round it. It only turns its own picture, and springs back
/// to the centre once let go. The angle grows clockwise whichever half of the wheel the finger is on.
/// </summary>
public sealed class EditSteer : UIBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Near the centre the angle of the finger jumps about, so drags there are ignored.</summary>
    public const float radio_minimo_arrastre = 20f;

    public RectTransform? rect;
    public Vector2 centerPoint;
    public bool wheelBeingHeld;
    public float wheelPrevAngle;
    public float wheelAngle;
    public float maximumSteeringAngle = 200f;
    /// <summary>Degrees per second of the return to the centre.</summary>
    public float wheelReleasedSpeed = 250f;

    protected override void Start() => TomarCentro();

    private void TomarCentro()
    {
        rect ??= RectTransform;
        var r = rect.ScreenRect;
        centerPoint = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    public float GetAngulo() => wheelAngle;

    /// <summary>Degrees between the screen's up direction and the line from the centre to the point, 0 to 180.</summary>
    public float AnguloDesdeArriba(Vector2 punto)
    {
        var v = punto - centerPoint;
        float largo = v.Length();
        if (largo < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(v.Y / largo, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // The window may have been resized since the scene started; the wheel's centre moves with it.
        TomarCentro();
        // Every small movement of the finger turns the wheel, not only those past the drag threshold.
        eventData.UseDragThreshold = false;
        wheelBeingHeld = true;
        wheelPrevAngle = AnguloDesdeArriba(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var posicion = eventData.Position;
        float a = AnguloDesdeArriba(posicion);
        if (Vector2.Distance(posicion, centerPoint) > radio_minimo_arrastre)
        {
            if (posicion.X > centerPoint.X) wheelAngle += a - wheelPrevAngle;
            else wheelAngle -= a - wheelPrevAngle;
        }
        wheelPrevAngle = a;
        wheelAngle = Mathf.Clamp(wheelAngle, -maximumSteeringAngle, maximumSteeringAngle);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        OnDrag(eventData);
        wheelBeingHeld = false;
    }

    protected override void Update()
    {
        if (!wheelBeingHeld && wheelAngle != 0f)
            wheelAngle = Mathf.MoveTowards(wheelAngle, 0f, wheelReleasedSpeed * Time.DeltaTime);
        if (rect != null) rect.Rotation = -wheelAngle;
    }
}
