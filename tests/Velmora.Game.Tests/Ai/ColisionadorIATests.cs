/*
 * Checks when an AI car's collision component raises its player-contact and AI-contact flags, and
 * when it lowers them. Most tests hand ProcesarColision an invented opponent, contact normal and
 * speed, so each rule is tried without real physics; one lets two bodies collide. RegistroCarrera
 * counts contacts per driver separately from the flags, so a hit can be counted without raising
 * one.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

public sealed class ColisionadorIATests : JuegoLimpio
{
    private const string Tag = "Player_IA_2";
    /// <summary>
    /// A driver's index is one more than the number in its tag: Player_IA_2 is driver 3, and
    /// Player_IA_9 is driver 10.
    /// </summary>
    private const int Piloto = 3;

    private static ColisionadorIA Coche(Vector3 posicion, float velocidad, string tag = Tag)
    {
        // There is no ground in these tests, so gravity is off to keep the car from falling.
        var go = new GameObject("PlayerIA") { Tag = tag };
        go.Transform.Position = posicion;
        var cuerpo = go.AddComponent<Rigidbody>();
        cuerpo.Mass = 700f;
        cuerpo.UseGravity = false;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.5f);
        cuerpo.Velocity = new Vector3(0f, 0f, velocidad);
        var c = go.AddComponent<ColisionadorIA>();
        // A frame of zero length lets the component start up without moving the car, so it is
        // ready for a direct call to ProcesarColision.
        Runtime.Frame(0f);
        return c;
    }

    /// <summary>
    /// Has no collider or body, so it cannot cause a collision by itself: only its tag and position
    /// count, and its speed is passed to ProcesarColision.
    /// </summary>
    private static GameObject Otro(string tag, Vector3 posicion)
    {
        var go = new GameObject("Otro") { Tag = tag };
        go.Transform.Position = posicion;
        return go;
    }

    // The car faces +z. The normal is the first contact's, pointing at this car.
    [Theory]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(0.6f, 0f, 0.8f, false)]
    [InlineData(0.866f, 0f, 0.5f, true)]
    [InlineData(1f, 0f, 0f, true)]
    [InlineData(0f, 0f, -1f, true)]
    public void A_player_hit_raises_the_flag_unless_it_pushes_along_the_cars_nose(float nx, float ny, float nz, bool contacto)
    {
        // What decides is the part of the normal along the nose: 0.8 raises no flag while 0.5
        // does, so the limit lies between them.
        var c = Coche(Vector3.Zero, 50f);
        c.ProcesarColision(Otro("Player", new Vector3(0f, 0f, -4f)), new Vector3(nx, ny, nz), 55f);
        Assert.Equal(contacto, c.GetContactoConPlayer());
        Assert.False(c.GetContactoConIA());
        // The contact is counted in all five cases, flagged or not.
        Assert.Equal(1, RegistroCarrera.Contactos(Piloto));
    }

    // Where the other AI car is in this car's frame, and how fast each goes.
    [Theory]
    [InlineData(2f, 0f, 50f, 55f, true)]
    [InlineData(2f, 0f, 55f, 50f, false)]
    [InlineData(0f, 5f, 50f, 55f, true)]
    [InlineData(0f, -1.9f, 50f, 55f, true)]
    [InlineData(0f, -2f, 50f, 55f, false)]
    [InlineData(-1f, -3f, 50f, 80f, false)]
    [InlineData(2f, 0f, 50f, 50f, false)]
    public void An_AI_contact_flags_the_car_touched_by_a_faster_car_not_well_behind(float x, float z, float propia, float otra, bool contacto)
    {
        // The other car must be strictly faster, as equal speeds raise nothing, and less than 2 m
        // behind: z = -1.9 flags but -2 does not, and at -3 even 30 more speed does not help.
        var c = Coche(Vector3.Zero, propia);
        c.ProcesarColision(Otro("Player_IA_7", new Vector3(x, 0f, z)), new Vector3(-1f, 0f, 0f), otra);
        Assert.Equal(contacto, c.GetContactoConIA());
        Assert.False(c.GetContactoConPlayer());
    }

    [Fact]
    public void Walls_raise_no_flag_and_are_not_counted_as_contacts()
    {
        var c = Coche(Vector3.Zero, 50f);
        c.ProcesarColision(Otro("Muro", new Vector3(2f, 0f, 0f)), new Vector3(-1f, 0f, 0f), 0f);
        Assert.False(c.GetContactoConIA());
        Assert.False(c.GetContactoConPlayer());
        Assert.Equal(0, RegistroCarrera.Contactos(Piloto));
    }

    [Fact]
    public void The_player_flag_lasts_two_seconds_and_blocks_other_flags_meanwhile()
    {
        var c = Coche(Vector3.Zero, 0f);
        c.ProcesarColision(Otro("Player", new Vector3(2f, 0f, 0f)), new Vector3(-1f, 0f, 0f), 10f);
        c.ProcesarColision(Otro("Player_IA_5", new Vector3(-2f, 0f, 0f)), new Vector3(1f, 0f, 0f), 10f);
        Assert.False(c.GetContactoConIA());
        // The second hit is blocked as a flag but still counted as a contact.
        Assert.Equal(2, RegistroCarrera.Contactos(Piloto));

        // 1.9 s and then 0.2 s bracket the two-second limit. The player's object never moves away,
        // so time alone ends the flag.
        Reloj.Correr(1.9f);
        Assert.True(c.GetContactoConPlayer());
        Reloj.Correr(0.2f);
        Assert.False(c.GetContactoConPlayer());
    }

    [Fact]
    public void Two_AI_cars_that_touch_flag_only_the_slower_one_until_they_part()
    {
        // The faster car comes in from the side and knocks the standing one, then pulls away.
        var lento = Coche(Vector3.Zero, 0f);
        var rapido = Coche(new Vector3(4f, 0f, 0f), 0f, "Player_IA_9");
        rapido.rig!.Velocity = new Vector3(-6f, 0f, 0f);
        bool visto = false;
        // The boxes start 2.2 m apart and close at 6 m/s, so they meet after about 22 frames,
        // inside the limit of 30.
        for (int k = 0; k < 30 && !visto; k++)
        {
            Reloj.Correr(1f / 60f);
            visto = lento.GetContactoConIA();
        }
        Assert.True(visto);
        Assert.False(rapido.GetContactoConIA());
        Assert.Equal(1, RegistroCarrera.Contactos(Piloto));
        Assert.Equal(1, RegistroCarrera.Contactos(10));

        rapido.rig.Velocity = new Vector3(6f, 0f, 0f);
        // The knock left the slow car moving, so it is stopped; the other then opens about 3 m in
        // half a second.
        lento.rig!.Velocity = Vector3.Zero;
        Reloj.Correr(0.5f);
        Assert.False(lento.GetContactoConIA());
    }

    [Fact]
    public void A_car_that_leaves_the_track_while_touching_ends_the_contact()
    {
        var c = Coche(Vector3.Zero, 10f);
        var otro = Otro("Player_IA_5", new Vector3(2f, 0f, 0f));
        c.ProcesarColision(otro, new Vector3(-1f, 0f, 0f), 20f);
        Assert.True(c.GetContactoConIA());

        // The other car is switched off where it stands, still 2 m away, so the contact ends
        // because it is inactive and not because of distance.
        otro.SetActive(false);
        Reloj.Correr(1f / 60f);
        Assert.False(c.GetContactoConIA());
    }
}
