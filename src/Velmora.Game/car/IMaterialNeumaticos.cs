namespace Velmora.Game;

/// <summary>The tyre-material helper on an AI car's mesh: it dresses the tyres for AI car <c>indice</c> (0..18).</summary>
public interface IMaterialNeumaticos
{
    void AsignarMaterialNeumaticos(int indice);
}
