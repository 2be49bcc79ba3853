using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.UI;

/// <summary>Base of tests that drive widgets with scripted pointers and keys on one 1920×1080 canvas.</summary>
public abstract class UiSceneTest : IDisposable
{
    protected readonly ScriptedInput Script;
    protected readonly Canvas Canvas;

    protected UiSceneTest()
    {
        Runtime.Reset();
        UiKit.FullHdScreen();
        Script = new ScriptedInput().Install();
        Canvas = UiKit.Canvas();
    }

    public void Dispose() => Runtime.Reset();

    protected static void Frame() => Runtime.Frame(1f / 60f);

    /// <summary>Mouse press in one frame, release in the next, at the same place.</summary>
    protected void Click(Vector2 at)
    {
        Script.MoveMouse(at).PressMouse();
        Frame();
        Script.ReleaseMouse();
        Frame();
    }

    protected void Click(float x, float y) => Click(new Vector2(x, y));

    protected void Tap(Key key)
    {
        Script.Press(key);
        Frame();
        Script.Release(key);
        Frame();
    }
}
