using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.UI;

/// <summary>Builds small widget trees on a 1920×1080 picture, where one canvas unit is one pixel.</summary>
internal static class UiKit
{
    public static void FullHdScreen()
    {
        Screen.Width = 1920;
        Screen.Height = 1080;
    }

    public static Canvas Canvas(int sortingOrder = 0, string name = "Canvas")
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An object with a rectangle whose bottom-left corner is at <paramref name="x"/>, <paramref name="y"/> of its parent.</summary>
    public static GameObject Box(Component parent, string name, float x, float y, float w, float h)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return go;
    }

    public static Image ImageBox(Component parent, string name, float x, float y, float w, float h) =>
        Box(parent, name, x, y, w, h).AddComponent<Image>();

    public static Button Button(Component parent, string name, float x, float y, float w = 200, float h = 100)
    {
        var go = Box(parent, name, x, y, w, h);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }
}
