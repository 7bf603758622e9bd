/*
 * Checks the camera movements that CameraController performs in answer to events: backing away for
 * the weapon store, and zooming in on a defeat and out again on a castle reset. The constructor
 * sets up the event manager, a camera at a known place and the controller, then runs one frame.
 * Tests fire an event, run a number of frames at 60 per second and compare depth or field of view.
 * Final values are compared exactly, so a move has to land on its target.
 */
using System.Numerics;
using Engine;
using mobi.vantorel;
using mobi.vantorel.util;

namespace Game.Tests;

public class CameraControllerTests : GameTest
{
    const float Frame = 1f / 60f;
    static readonly Vector3 Start = new(0f, 20f, -30f);

    readonly Camera camera;
    readonly CameraController controller;

    public CameraControllerTests()
    {
        // Created before the controller, which can only register its listeners when a manager
        // exists.
        _ = new GameObject("EventManager", typeof(EventManager));
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        // The position is set before the controller runs, as it is the place the camera must later
        // return to.
        go.transform.position = Start;
        camera = go.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        controller = go.AddComponent<CameraController>();
        controller.Camera = camera;
        Runtime.Step(Frame);
    }

    static void Fire(string name) => EventManager.TriggerEvent(name);

    static void Run(int frames) => Runtime.Run(frames, Frame);

    float Z => camera.transform.position.Z;

    [Fact]
    public void TheStorePanelMovesTheCameraExactlyEighteenBackInFifteenFrames()
    {
        Fire(EventName.WeaponStorePanelOpened);
        // The target depth is -30 - 18 = -48. After 13 frames the camera is still short of it,
        // after 14 it is exactly there, and five more frames must not carry it further.
        Run(13);
        Assert.True(Z > Start.Z - 18f);
        Run(1);
        Assert.Equal(Start.Z - 18f, Z);
        Run(5);
        Assert.Equal(Start.Z - 18f, Z);
        Assert.Equal(Start.X, camera.transform.position.X);
        Assert.Equal(Start.Y, camera.transform.position.Y);
        Assert.Equal(60f, camera.fieldOfView);
    }

    [Fact]
    public void ClosingTheStoreBringsTheCameraBackToWhereItStarted()
    {
        Fire(EventName.WeaponStorePanelOpened);
        Run(20);
        Fire(EventName.WeaponStorePanelClosed);
        Run(20);
        Assert.Equal(Start.Z, Z);
    }

    [Fact]
    public void OpenAndCloseInQuickSuccessionEndAtTheDefaultPosition()
    {
        Fire(EventName.WeaponStorePanelOpened);
        // Closes the store after three frames, in the middle of the move. The way back must aim at
        // the starting depth, not at wherever the camera was when the move began.
        Run(3);
        Fire(EventName.WeaponStorePanelClosed);
        Run(30);
        Assert.Equal(Start.Z, Z);
    }

    [Fact]
    public void TheZoomInWaitsOneSecondThenReachesItsTargetInTwoSeconds()
    {
        Fire(EventName.CastleHealthDepleted);
        // 55 frames are about 0.92 seconds, still inside the wait; ten more pass the one second
        // mark and the zoom has begun.
        Run(55);
        Assert.Equal(60f, camera.fieldOfView);
        Run(10);
        Assert.True(camera.fieldOfView < 60f);
        // 107 frames bring the total to 172, about 1.87 seconds into the zoom. Twelve more make
        // 184, just past the full three seconds of wait and zoom.
        Run(60 * 2 - 10 - 3);
        Assert.True(camera.fieldOfView > 20f, "still zooming just before two seconds");
        Run(12);
        Assert.Equal(20f, camera.fieldOfView);
    }

    [Fact]
    public void AReviveDuringTheWaitCancelsTheZoomIn()
    {
        Fire(EventName.CastleHealthDepleted);
        Run(30);
        Fire(EventName.ResetCastleHealth);
        // Four seconds would cover the whole wait and zoom, so a cancelled zoom that came late
        // would still be caught.
        Run(60 * 4);
        Assert.Equal(60f, camera.fieldOfView);
    }

    [Fact]
    public void AReviveZoomsBackOutInAThirdOfASecond()
    {
        Fire(EventName.CastleHealthDepleted);
        Run(60 * 4);
        Assert.Equal(20f, camera.fieldOfView);
        Fire(EventName.ResetCastleHealth);
        // 18 frames are 0.3 seconds and the zoom is still under way; 21 frames are 0.35 seconds,
        // past the third of a second.
        Run(18);
        Assert.True(camera.fieldOfView < 60f);
        Run(3);
        Assert.Equal(60f, camera.fieldOfView);
        Assert.Equal(Start, camera.transform.position);
    }

    [Fact]
    public void ADestroyedControllerNoLongerListens()
    {
        // Removes the controller only; the camera stays, so its position can show whether a
        // listener was left behind.
        Engine.Object.Destroy(controller);
        Runtime.Step(Frame);
        Fire(EventName.WeaponStorePanelOpened);
        Run(20);
        Assert.Equal(Start.Z, Z);
    }
}
