/*
 * Builds two canvases with twenty labelled buttons and a masked, half-transparent group, then runs
 * input, pointer dispatch and draw listing for 600 frames. The first 300 frames warm things up,
 * and the next 300 must allocate no managed memory.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Engine.Tests.UI;

public class UiFrameCostTests : IDisposable
{
    public UiFrameCostTests()
    {
        Runtime.Reset();
        UiKit.FullHdScreen();
    }

    public void Dispose() => Runtime.Reset();

    [Fact]
    public void Reading_input_dispatching_pointers_and_listing_draws_allocate_nothing_once_warm()
    {
        var input = new ScriptedInput().Install();
        var canvas = UiKit.Canvas();
        var hud = UiKit.Canvas(sortingOrder: 2, name: "hud");
        for (int i = 0; i < 20; i++)
        {
            var b = UiKit.Button(i % 2 == 0 ? canvas : hud, $"b{i}", i * 90, 100, 80, 80);
            var label = new GameObject("label", b.Transform).AddComponent<Text>();
            label.Content = $"<color=#ff0000>{i}</color>";
        }
        var group = UiKit.Box(canvas, "masked", 0, 500, 400, 200);
        group.AddComponent<RectMask2D>();
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiKit.ImageBox(group.GetComponent<RectTransform>()!, "inside", 10, 10, 600, 50);
        input.MousePresent = true;

        void Step(int frame)
        {
            // A mouse sweeping over the buttons, and a finger held and dragged: hover changes every few frames.
            input.MoveMouse(frame * 7 % 1900, 140);
            if (frame % 50 == 0) input.TouchDown(1, new Vector2(300, 520));
            else input.TouchMove(1, new Vector2(300 + frame % 50, 520));
            Engine.Input.BeginFrame();
            UiEvents.Process();
            UiDrawList.Rebuild();
        }

        // Warm-up lets one-time costs such as compiling methods and growing lists happen before
        // the count is taken.
        for (int f = 1; f <= 300; f++) Step(f);
        // This counter covers the current thread alone, so tests running on other threads do not
        // add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 301; f <= 600; f++) Step(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Twenty button images, twenty labels and the masked image make 41, so an empty draw list
        // cannot pass as free of allocations.
        Assert.True(UiDrawList.Count >= 41);
    }
}
