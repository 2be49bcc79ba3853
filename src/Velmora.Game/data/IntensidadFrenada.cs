/*
 * Grades braking in five levels, numbered 0 to 4.
 */
namespace Velmora.Game;

public enum IntensidadFrenada
{
    nivel_0 = 0,
    nivel_1 = 1,
    nivel_2 = 2,
    nivel_3 = 3,
    nivel_4 = 4,
}
