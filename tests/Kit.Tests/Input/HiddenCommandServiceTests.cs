/*
 * Follows a typed code from pointer taps through the hidden command and the service to a debug
 * menu created from its template under the canvas, which is then enabled and shown once.
 */
using Fistfall.Engine.Scene;
using Zelvik.HyperCasual;
using Zelvik.Kit.Tests.System;

namespace Zelvik.Kit.Tests.Input;

public sealed class HiddenCommandServiceTests
{
    [Fact]
    public void Typing_the_code_on_the_hidden_overlay_opens_the_debug_menu_through_the_service()
    {
        using var scene = new KitScene();
        var pointer = new ScriptedPointer(scene.Fixture);
        var canvas = scene.Service.canvasTransform!.SceneObject;
        // The object is inactive while the command is added, so the password is in place before
        // activation starts the component.
        canvas.SetActive(false);
        var command = canvas.AddComponent<HiddenCommand>();
        command.password = "913";
        canvas.SetActive(true);
        scene.Service.hiddenCommand = command;
        scene.Service.debugMenuPrefab = new Template("DebugMenu", root => root.AddComponent<CountingDebugMenu>());
        scene.Start();
        scene.Fixture.Frame();
        Assert.False(scene.Service.canvas!.Enabled);

        pointer.Tap(HiddenCommandTests.Key('9'));
        pointer.Tap(HiddenCommandTests.Key('1'));
        Assert.Null(canvas.GetComponentInChildren<CountingDebugMenu>());
        pointer.Tap(HiddenCommandTests.Key('3'));

        Assert.Equal(1, canvas.GetComponentInChildren<CountingDebugMenu>()!.Shown);
        Assert.True(scene.Service.canvas.Enabled);
    }
}
