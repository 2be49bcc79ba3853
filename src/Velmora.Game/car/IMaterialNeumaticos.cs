namespace Velmora.Game;

/// <summary>The tyre-material helper on an AI car's mesh (<c>AsignadorMaterialNeumaticosIA</c>): it dresses the tyres for AI car <c>indice_coche_ia</c> (0..18).</summary>
public interface IMaterialNeumaticos
{
    void AsignarMaterialNeumaticos(int indice_coche_ia);
}
