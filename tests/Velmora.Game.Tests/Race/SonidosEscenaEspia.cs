using Velmora.Engine;

namespace Velmora.Game.Tests.Race;

/// <summary>Stands where the scene sound manager sits on "GameLogic" and notes, in order, what it was told and when.</summary>
internal sealed class SonidosEscenaEspia : Component, ISonidosEscena
{
    public readonly List<(string orden, double cuando)> ordenes = new();

    public void DesactivarSonidoParrillaSalida() => ordenes.Add((nameof(DesactivarSonidoParrillaSalida), Time.Now));
    public void ActivarSonidosEscena() => ordenes.Add((nameof(ActivarSonidosEscena), Time.Now));
}
