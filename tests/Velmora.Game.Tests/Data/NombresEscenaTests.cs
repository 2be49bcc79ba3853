/*
 * Checks that a car's tag is the same text in the driver records, the circuit builder and the
 * table of AI tags. Index 0 is the player and AI tags count from zero, so driver i carries the
 * number i - 1.
 */
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public sealed class NombresEscenaTests : JuegoLimpio
{
    [Fact]
    public void The_drivers_the_circuit_and_the_tag_table_agree_on_every_car_s_tag()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var pilotos = VariablesGlobales.array_pilotos;
        var tags_ia = VariablesGlobales.GetArrayTagsIA();

        Assert.Equal("Player", pilotos[0].GetTagPiloto());
        // Driver 19, for example, must be Player_IA_18, found at tags_ia[18].
        for (int i = 1; i < pilotos.Length; i++)
        {
            Assert.Equal("Player_IA_" + (i - 1), pilotos[i].GetTagPiloto());
            Assert.Equal(pilotos[i].GetTagPiloto(), ConstructorCircuito.TagCoche(i));
            Assert.Equal(pilotos[i].GetTagPiloto(), tags_ia[i - 1]);
            // Built once: comparing tags every checkpoint pass never meets a fresh copy.
            Assert.Same(NombresEscena.TagIA(i - 1), NombresEscena.TagCoche(i));
        }
    }
}
