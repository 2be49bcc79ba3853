/*
 * Names nine car colours with consecutive values from 0 to 8.
 */
namespace Velmora.Game;

public enum ColoresCoches
{
    blanco = 0,
    negro = 1,
    gris = 2,
    azul = 3,
    rojo = 4,
    verde = 5,
    amarillo = 6,
    naranja = 7,
    morado = 8,
}
