/*
 * Checks WindowMemory against the settings store: Read takes the size and full-screen choice asked
 * for and returns what to open, and Remember stores what to return next time. The settings must be
 * open before either is called.
 */
using Velmora.Engine;
using Velmora.Engine.Desktop;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Cli;

/// <summary>The window opens as the player left it, unless what is stored is no size a desktop can show.</summary>
public sealed class VentanaRecordadaTests : JuegoLimpio
{
    /// <summary>
    /// One bad dimension discards both: 1600 by -5 opens at 1280 by 720. Full screen is on if
    /// either the stored flag or the request says so.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 0, false, 1600, 900, false)]
    [InlineData(1600, 900, 1, false, 1600, 900, true)]
    [InlineData(1600, 900, 0, true, 1600, 900, true)]
    [InlineData(320, 200, 0, false, 1280, 720, false)]
    [InlineData(99999, 900, 0, false, 1280, 720, false)]
    [InlineData(1600, -5, 0, false, 1280, 720, false)]
    public void A_stored_window_is_used_when_sane_and_full_screen_asked_for_either_way(int w, int h, int full, bool pedido, int ew, int eh, bool efull)
    {
        AbrirAjustes();
        SettingsStore.SetInt(WindowMemory.WidthKey, w);
        SettingsStore.SetInt(WindowMemory.HeightKey, h);
        SettingsStore.SetInt(WindowMemory.FullScreenKey, full);
        Assert.Equal((ew, eh, efull), WindowMemory.Read(1280, 720, pedido));
    }

    [Fact]
    public void Nothing_stored_opens_as_asked_and_what_is_remembered_survives_a_restart()
    {
        AbrirAjustes();
        Assert.Equal((1280, 720, false), WindowMemory.Read(1280, 720, false));
        WindowMemory.Remember(1440, 810, fullScreen: true);
        // Too small to be kept, so the size remembered before it must still come back.
        WindowMemory.Remember(100, 100, fullScreen: true);
        Reiniciar();
        Assert.Equal((1440, 810, true), WindowMemory.Read(1280, 720, false));
    }
}
