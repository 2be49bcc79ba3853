/*
 * Checks the car models from template to road: the parts found by name, the handling values, the
 * settled pose, downforce, materials and mesh winding. The constructor registers the templates,
 * and Instanciar then loads one by path and number and places it in the scene, so registration has
 * to come first. Tests that read values set by running components advance Runtime before
 * asserting, while structural checks look at the car straight after instantiation. The mesh
 * winding test skips the scene and calls the builder directly. Model numbers come from Modelos and
 * Plantillas, so raising numero_modelos adds cases without touching the tests.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car.Models;

public sealed class ModelosCochesTests : JuegoLimpio
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so registration runs again
    /// before each of them, and Instanciar can rely on the paths being there.
    /// </summary>
    public ModelosCochesTests() => ModelosCoches.RegistrarTodos();

    /// <summary>
    /// Gives two rows for each model number, first the player's car (false) and then the AI car
    /// (true): 0 false, 0 true, 1 false and so on.
    /// </summary>
    public static TheoryData<int, bool> Plantillas()
    {
        var datos = new TheoryData<int, bool>();
        for (int m = 0; m < VariablesGlobalesCoches.numero_modelos; m++)
        {
            datos.Add(m, false);
            datos.Add(m, true);
        }
        return datos;
    }

    public static TheoryData<int> Modelos()
    {
        var datos = new TheoryData<int>();
        for (int m = 0; m < VariablesGlobalesCoches.numero_modelos; m++) datos.Add(m);
        return datos;
    }

    /// <summary>
    /// The path is the AI or player prefix followed directly by the model number. The null check
    /// makes a missing registration fail here, not later as a confusing error on the car.
    /// </summary>
    private static GameObject Instanciar(int modelo, bool ia, Vector3 posicion)
    {
        var ruta = (ia ? ModelosCoches.ruta_coches_ia : ModelosCoches.ruta_coches_player) + modelo;
        var plantilla = Resources.Load<Prefab>(ruta);
        Assert.NotNull(plantilla);
        return GameObject.Instantiate(plantilla, posicion, Quaternion.Identity);
    }

    /// <summary>
    /// Finds a part by its path below the car and proves it would be visible: it needs a renderer,
    /// a mesh with at least one triangle and a material. Each failure names the path, because one
    /// test calls this for many parts. The renderer is returned so that callers can check more of
    /// it.
    /// </summary>
    private static MeshRenderer Dibujo(GameObject coche, string ruta)
    {
        var t = coche.Transform.Find(ruta);
        Assert.True(t != null, $"'{ruta}' is missing");
        var r = t.GameObject.GetComponent<MeshRenderer>();
        Assert.True(r?.Mesh != null && r.Mesh.TriangleCount > 0 && r.Material != null, $"'{ruta}' draws nothing");
        return r!;
    }

    [Theory]
    [MemberData(nameof(Plantillas))]
    public void Every_template_carries_the_parts_the_game_finds_by_name(int modelo, bool ia)
    {
        var coche = Instanciar(modelo, ia, Vector3.Zero);
        var diseno = DisenosMonoplazas.Crear(modelo);

        Assert.Equal(ia ? ModelosCoches.capa_coche_ia : ModelosCoches.capa_coche_player, coche.Layer);
        Assert.Equal(ia ? GameObject.Untagged : "Player", coche.Tag);
        // The argument true includes inactive objects, so parts that start switched off must carry
        // the car's layer as well.
        Assert.All(coche.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(coche.Layer, r.GameObject.Layer));
        Assert.NotNull(coche.GetComponent<Rigidbody>());
        Assert.NotNull(coche.GetComponent<BoxCollider>());
        Assert.NotNull(coche.GetComponent<CurvaDeFriccion>());
        Assert.NotNull(coche.GetComponent<CargaAerodinamica>());
        Assert.Equal(2, coche.GetComponents<AntiRollBar>().Count);

        var carroceria = Dibujo(coche, "Mesh/Carroceria");
        Assert.NotNull(carroceria.GameObject.GetComponent<SincronizadorDecal>());
        // A plain box has 12 triangles, so more than 300 shows that a shaped body was built.
        Assert.True(carroceria.Mesh!.TriangleCount > 300, "the body is barely more than a box");
        Dibujo(coche, "Mesh/Carbono");
        Dibujo(coche, "Mesh/Casco");
        // Compares both ways: a design with a halo must have the part, and a design without one
        // must not have an empty object of that name.
        Assert.Equal(diseno.halo, coche.Transform.Find("Mesh/Halo") != null);

        var parametros = coche.GetComponent<ParametrosCoche>()!;
        var ruedas = parametros.array_ruedas_fisicas;
        Assert.Equal(4, ruedas.Length);
        // Catches one wheel collider being listed twice, which the length check alone would let
        // through.
        Assert.Equal(4, ruedas.Distinct().Count());
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(coche.Transform, ruedas[i]!.Transform.Parent);
            Assert.Equal(ModelosCoches.nombres_ruedas_fisicas[i], ruedas[i]!.Name);
        }
        // Front right and front left ahead, right wheels on +X.
        Assert.True(ruedas[0]!.Transform.LocalPosition.X > 0 && ruedas[1]!.Transform.LocalPosition.X < 0);
        // Wheels 0 and 1 differ in the sign of X, and wheels 0 and 2 in the sign of Z. This order
        // matters to the downforce test, which takes 0 and 1 as the front axle.
        Assert.True(ruedas[0]!.Transform.LocalPosition.Z > 0 && ruedas[2]!.Transform.LocalPosition.Z < 0);

        string prefijo = ia ? ModelosCoches.prefijo_rueda_ia : ModelosCoches.prefijo_rueda_player;
        for (int i = 0; i < 4; i++)
        {
            var neumatico = Dibujo(coche, prefijo + i + "/Giro/Neumatico");
            Dibujo(coche, prefijo + i + "/Giro/Llanta");
            // What is drawn is what rolls: the tyre's radius is the physics wheel's.
            var (min, max) = neumatico.Mesh!.Bounds();
            // The highest point of the tyre mesh equals the radius only if the mesh is centred on
            // its axle, so this checks the centring as well as the size, to three decimals.
            Assert.Equal(diseno.radio_rueda, max.Y, 3);
        }
        // A car must carry wheels under its own prefix only; finding wheel 0 under the other
        // kind's prefix would mean the two templates were mixed.
        Assert.Null(coche.Transform.Find((ia ? ModelosCoches.prefijo_rueda_player : ModelosCoches.prefijo_rueda_ia) + "0"));

        var luz = coche.Transform.Find(ModelosCoches.nombre_luz_trasera);
        Assert.NotNull(luz);
        Assert.Equal(ModelosCoches.tag_luz_trasera, luz.GameObject.Tag);

        string[] soloPlayer =
        {
            "ObjetivoCamaraExterior", "ObjetivoCamaraCabina_0", "ObjetivoCamaraCabina_1", "ObjetivoCamaraCabina_2",
            "ObjetivoCamaraRetrovisor", "Mesh/VolanteMonoplazaPlayer", "Mesh/VolanteMonoplazaPlayer/DatosVolante_Velocidad",
            "Mesh/VolanteMonoplazaPlayer/DatosVolante_Marcha", "FuegoEscape",
        };
        // One comparison covers both kinds: the player's car must have each of these paths, and
        // the AI car must have none of them.
        foreach (var ruta in soloPlayer) Assert.True((coche.Transform.Find(ruta) != null) == !ia, $"'{ruta}' on the {(ia ? "AI" : "player")} car");
        if (!ia)
        {
            // The exhaust flame has to exist but start switched off. The camera check after it
            // allows about 8 degrees of tilt, and it can use world Z because the car was placed
            // without rotation.
            Assert.False(coche.Transform.Find("FuegoEscape")!.GameObject.ActiveSelf);
            // The rear view looks backwards.
            Assert.True(coche.Transform.Find("ObjetivoCamaraRetrovisor")!.Forward.Z < -0.99f);
        }
    }

    [Theory]
    [MemberData(nameof(Plantillas))]
    public void Body_and_wheels_take_the_models_own_handling_values(int modelo, bool ia)
    {
        var coche = Instanciar(modelo, ia, Vector3.Zero);
        // One frame runs before anything is read, so the body and wheels are checked after the
        // components have had their first update.
        Runtime.Frame(1f / 60f);
        var v = ValoresFisicosModelos.Crear(modelo);
        var d = DisenosMonoplazas.Crear(modelo);

        var cuerpo = coche.GetComponent<Rigidbody>()!;
        Assert.Equal(v.masa, cuerpo.Mass);
        Assert.Equal(v.centro_de_masa, cuerpo.CenterOfMass);
        var p = coche.GetComponent<ParametrosCoche>()!;
        Assert.Equal(v.angulo_giro, p.GetAnguloGiro());
        Assert.Equal(v.velocidad_comienzo_reduccion_giro, p.GetVelocidadComienzoReduccionGiro());
        Assert.Equal(v.divisor_drag, p.GetDivisorDrag());
        Assert.Equal(v.divisor_enderezar_direccion, p.GetDivisorEnderezarDireccion());
        Assert.Equal(v.sideways_slip_minimo_derrape, p.GetSidewaysSlipMinimoDerrape());
        // The curve takes slip before value, for the extremum and then for the asymptote, with
        // stiffness last. All are floats, so swapped arguments would still compile.
        var adelante = new WheelFrictionCurve(v.forward_extremum_slip, v.forward_extremum_value, v.forward_asymptote_slip, v.forward_asymptote_value, v.forward_stiffness);
        var lateral = new WheelFrictionCurve(v.sideways_extremum_slip, v.sideways_extremum_value, v.sideways_asymptote_slip, v.sideways_asymptote_value, v.sideways_stiffness);
        foreach (var w in p.array_ruedas_fisicas)
        {
            Assert.Equal(adelante, w!.ForwardFriction);
            Assert.Equal(lateral, w.SidewaysFriction);
            Assert.Equal(v.altura_suspension, w.SuspensionDistance);
            Assert.Equal(d.radio_rueda, w.Radius);
            Assert.Equal(v.muelle, w.Spring);
            Assert.Equal(v.amortiguador, w.Damper);
            // The car's own body and the other cars are never road to its suspension.
            Assert.False(w.LayerMask.Contains(ModelosCoches.capa_coche_player));
            Assert.False(w.LayerMask.Contains(ModelosCoches.capa_coche_ia));
            // Layer 6 is the one CocheConCarretera gives its road. If the mask lost it, the wheels
            // would find no ground in the settling test.
            Assert.True(w.LayerMask.Contains(6));
        }
        Assert.Equal(v.coeficiente_carga_aerodinamica, coche.GetComponent<CargaAerodinamica>()!.coeficiente_carga_aerodinamica);
    }

    [Theory]
    [MemberData(nameof(Modelos))]
    public void Each_car_settles_level_on_four_grounded_wheels_with_its_drawn_wheels_on_the_ground(int modelo)
    {
        CocheConCarretera();
        // Starts 2 cm above the road, so the car has to drop and come to rest on its own
        // suspension and does not begin in the expected pose.
        var coche = Instanciar(modelo, false, new Vector3(0f, 0.02f, 0f));
        var cuerpo = coche.GetComponent<Rigidbody>()!;
        // Drag is set by hand to take out the last movement, as the speed limit checked below is
        // only 0.02 m/s.
        cuerpo.Drag = 0.5f;
        Runtime.Run(150);

        var ruedas = coche.GetComponent<ParametrosCoche>()!.array_ruedas_fisicas;
        Assert.All(ruedas, w => Assert.True(w!.IsGrounded));
        Assert.True(cuerpo.Velocity.Length() < 0.02f, $"still moving at {cuerpo.Velocity.Length()} m/s");
        // The Y part of a unit axis is the sine of its tilt, so 0.005 allows about 0.3 degrees of
        // roll or pitch.
        Assert.True(MathF.Abs(coche.Transform.Right.Y) < 0.005f && MathF.Abs(coche.Transform.Forward.Y) < 0.005f, "not level");
        // The origin is on the road and the floor clear of it.
        Assert.InRange(coche.Transform.Position.Y, -0.02f, 0.02f);
        Assert.True(coche.GetComponent<BoxCollider>()!.Bounds.Min.Y > 0.1f);
        // Each physics wheel rests where its wheel model is drawn.
        var modelos = new[] { 1, 0, 3, 2 };
        for (int i = 0; i < 4; i++)
        {
            ruedas[i]!.GetWorldPose(out var centro, out _);
            // Drawn wheels are numbered left before right and physics wheels right before left, so
            // the pairs swap within each axle: physics wheel 0, front right, belongs to drawn
            // wheel 1, and physics wheel 2 to drawn wheel 3.
            var dibujada = coche.Transform.Find(ModelosCoches.prefijo_rueda_player + modelos[i])!.Position;
            Assert.True(Vector3.Distance(centro, dibujada) < 0.015f, $"wheel {i} hangs {Vector3.Distance(centro, dibujada):0.000} m from its model");
        }
    }

    private static void CocheConCarretera()
    {
        // A flat square road, 200 m a side at height 0. The corner order makes both triangles face
        // up: for 0, 1, 2 the cross product of the edges points along +Y.
        var go = new GameObject("Carretera") { Tag = "Carretera", Layer = 6 };
        go.AddComponent<MeshCollider>().Mesh = new Mesh("carretera")
        {
            Positions = new[] { new Vector3(-100f, 0f, -100f), new Vector3(-100f, 0f, 100f), new Vector3(100f, 0f, 100f), new Vector3(100f, 0f, -100f) },
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    [Fact]
    public void Downforce_grows_with_the_square_of_forward_speed_and_splits_between_the_axles()
    {
        // Placed 50 m up with no road in the scene, so the wheels carry no ground contact while
        // the velocity is forced.
        var coche = Instanciar(6, false, new Vector3(0f, 50f, 0f));
        Runtime.Frame(1f / 60f);
        var cuerpo = coche.GetComponent<Rigidbody>()!;
        var carga = coche.GetComponent<CargaAerodinamica>()!;
        var ruedas = coche.GetComponent<ParametrosCoche>()!.array_ruedas_fisicas;
        float k = carga.coeficiente_carga_aerodinamica, delante = carga.reparto_carga_delantera;

        // Pairs a velocity with its forward part. At 40 m/s the total is 1600 k, at 20 m/s
        // backwards it is 400 k because the square drops the sign, and sliding sideways at 30 m/s
        // it is zero.
        foreach (var (velocidad, adelante) in new[] { (new Vector3(0f, 0f, 40f), 40f), (new Vector3(0f, 0f, -20f), -20f), (new Vector3(30f, 0f, 0f), 0f) })
        {
            // The velocity is written again on each pass, and the frame lasts one fixed step so
            // that physics gets to update the wheel loads.
            cuerpo.Velocity = velocidad;
            Runtime.Frame(Time.FixedDeltaTime);
            float total = k * adelante * adelante;
            // The front share is halved between wheels 0 and 1, and the remainder between 2 and 3,
            // so the four loads add up to the total.
            Assert.Equal(total * delante / 2f, ruedas[0]!.ExtraLoad, 1);
            Assert.Equal(total * delante / 2f, ruedas[1]!.ExtraLoad, 1);
            Assert.Equal(total * (1f - delante) / 2f, ruedas[2]!.ExtraLoad, 1);
            Assert.Equal(total * (1f - delante) / 2f, ruedas[3]!.ExtraLoad, 1);
        }
    }

    [Fact]
    public void Every_team_has_its_own_livery_material_and_a_car_body_shows_the_decal_it_is_dressed_with()
    {
        var materiales = new List<Material>();
        for (int t = 0; t < VariablesGlobales.numero_equipos; t++)
        {
            var m = Resources.Load<Material>(MaterialesModelos.ruta_carroceria_ia + t);
            Assert.NotNull(m);
            Assert.Equal(VariablesGlobalesCoches.array_colores_carrocerias[t], m.GetColor("_Color"));
            materiales.Add(m);
        }
        // Distinct keeps the count only if no two teams share a material; a shared one would make
        // recolouring one team repaint another.
        Assert.Equal(materiales.Count, materiales.Distinct().Count());
        // One tyre material is expected for every driver but one, since these are AI materials and
        // the player's car does not use them.
        var neumaticos = Enumerable.Range(0, VariablesGlobales.numero_pilotos - 1)
            .Select(i => Resources.Load<Material>(MaterialesModelos.ruta_neumaticos_ia + i)).ToList();
        Assert.All(neumaticos, Assert.NotNull);
        Assert.Equal(neumaticos.Count, neumaticos.Distinct().Count());

        // Dressed the way the grid dresses an AI car: a team material with the model's decal and the team colour.
        var coche = Instanciar(4, true, Vector3.Zero);
        var decal = new Texture2D(4, 4, "decal");
        var equipo3 = materiales[3];
        equipo3.SetTexture("_DecTex", decal);
        var carroceria = coche.Transform.Find("Mesh/Carroceria")!.GameObject.GetComponent<MeshRenderer>()!;
        carroceria.Material = equipo3;
        Runtime.Frame(1f / 60f);
        // Only _DecTex was set above, yet after a frame the main texture must be that same texture
        // object.
        Assert.Same(decal, carroceria.Material.MainTexture);
        // A fresh AI car must still wear team 0's material, so dressing the first car must not
        // have changed the template it came from.
        Assert.Same(materiales[0], Instanciar(4, true, Vector3.Zero).Transform.Find("Mesh/Carroceria")!.GameObject.GetComponent<MeshRenderer>()!.Material);
    }

    [Theory]
    [MemberData(nameof(Modelos))]
    public void The_players_car_wears_its_models_body_material_and_model_6_its_halo_material(int modelo)
    {
        var coche = Instanciar(modelo, false, Vector3.Zero);
        Runtime.Frame(1f / 60f);
        var material = Resources.Load<Material>(MaterialesModelos.ruta_carroceria_player + modelo)!;
        var carroceria = coche.Transform.Find("Mesh/Carroceria")!.GameObject.GetComponent<MeshRenderer>()!;
        // Same instance, not merely equal: the car uses the loaded material itself, so a change to
        // that material shows on the car.
        Assert.Same(material, carroceria.Material);
        var decal = Resources.Load<Texture2D>("TexturasCochesLibreas/TexturaCoche_" + modelo);
        Assert.NotNull(decal);
        Assert.Same(decal, material.GetTexture("_DecTex"));
        Assert.Same(decal, material.MainTexture);

        // Models without a halo give null here, which the last check allows for every model except
        // the editable one.
        var halo = coche.Transform.Find("Mesh/Halo")?.GameObject.GetComponent<MeshRenderer>();
        var materialHalo = Resources.Load<Material>(MaterialesModelos.ruta_halo_player);
        // The editable model must have a halo in the special material. Any other model with a halo
        // must use a different one, or editing the player's halo colour would show there too.
        if (modelo == Coche.modelo_editable) Assert.Same(materialHalo, halo!.Material);
        else if (halo != null) Assert.NotSame(materialHalo, halo.Material);
    }

    [Fact]
    public void The_completion_hook_sees_each_new_car_before_it_wakes()
    {
        // The wheel array is empty until ParametrosCoche wakes, so its length serves as the sign
        // of being awake.
        var vistos = new List<(int modelo, bool ia, bool despierto)>();
        // Registers again with a hook, after the constructor did so without one; the cars made
        // below must come from these later templates.
        ModelosCoches.RegistrarTodos((go, m, ia) =>
            vistos.Add((m, ia, go.GetComponent<ParametrosCoche>()!.array_ruedas_fisicas.Length > 0)));

        var player = Instanciar(3, false, Vector3.Zero);
        Instanciar(5, true, Vector3.Zero);

        // Exactly two entries, in order of creation: the hook runs once per instantiated car, and
        // not for templates that are merely registered.
        Assert.Equal(new[] { (3, false, false), (5, true, false) }, vistos);
        // By the time Instanciar returns the car has woken and found its four wheels, so the
        // hook's window lies inside instantiation.
        Assert.Equal(4, player.GetComponent<ParametrosCoche>()!.array_ruedas_fisicas.Length);
    }

    [Theory]
    [MemberData(nameof(Modelos))]
    public void Every_face_of_every_part_is_wound_the_way_its_normal_points(int modelo)
    {
        var piezas = ConstructorMonoplaza.Construir(DisenosMonoplazas.Crear(modelo));
        var mallas = new[]
        {
            piezas.carroceria, piezas.carbono, piezas.halo, piezas.casco, piezas.volante, piezas.neumatico_delantero,
            piezas.neumatico_trasero, piezas.llanta_delantera, piezas.llanta_trasera, piezas.luz_trasera, piezas.fuego_escape,
        };
        foreach (var mesh in mallas)
        {
            // A part may be null, as the halo is for a design without one.
            if (mesh == null) continue;
            Assert.True(mesh.TriangleCount > 0, mesh.Name);
            // Normals, UVs and colours run parallel to the positions, one entry per vertex.
            Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
            Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
            Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
            var p = mesh.Positions;
            var ind = mesh.Indices;
            for (int i = 0; i < ind.Length; i += 3)
            {
                Assert.InRange(ind[i], 0, p.Length - 1);
                // The cross product of two edges gives the direction the winding faces. Swapping
                // two indices of a triangle flips it, which is what this test is after.
                var cara = Vector3.Cross(p[ind[i + 1]] - p[ind[i]], p[ind[i + 2]] - p[ind[i]]);
                // Skips triangles that have collapsed to almost no area, such as those at a pole
                // or tip. Their direction means nothing, and normalising a zero vector would give
                // NaN.
                if (cara.LengthSquared() < 1e-12f) continue;
                var n = mesh.Normals[ind[i]];
                Assert.True(MathF.Abs(n.Length() - 1f) < 1e-3f, $"{mesh.Name}: normal of length {n.Length()}");
                // A dot product above 0.2 lets the normal lean up to about 78 degrees from the
                // face, so smooth shading passes while a reversed triangle, near -1, fails.
                Assert.True(Vector3.Dot(Vector3.Normalize(cara), n) > 0.2f, $"{mesh.Name}: triangle {i / 3} faces away from its normal");
            }
        }
    }
}
