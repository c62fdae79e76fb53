/*
 * Checks that a grabbed crate keeps its grab offset while it moves on the plane z = 0, whatever
 * depth it started at. Site builds a camera, a crate with a box collider and a Drag, then ticks
 * once; the test turns world points into screen points through that camera, feeds them to the game
 * and reads the crate's position back. The statics are reset before and after every case, since
 * they outlive a game.
 */
using System.Numerics;
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Tests.Tasks;

namespace Sitework.Tests.Effects;

/// <summary>Dragging a crate across an orthographic view with the real pointer, through the event system.</summary>
[Collection(TaskStatics.Name)]
public sealed class DragTests : IDisposable
{
    private const float ViewHalfHeight = 5f;

    public DragTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    private static (TaskGame Game, SceneObject Crate, Drag Drag, Camera Camera) Site(Vector3 crateAt)
    {
        var game = new TaskGame();
        var eye = game.Create("Main Camera");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = eye.AddComponent<Camera>(c => { c.Orthographic = true; c.OrthographicSize = ViewHalfHeight; });
        var crate = game.Create("crate");
        crate.Transform.Position = crateAt;
        crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 2f, 2f));
        var drag = crate.AddComponent<Drag>();
        game.Tick();
        return (game, crate, drag, camera);
    }

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(2f, -1f, 5f)]
    [InlineData(-3f, 2f, 0f)]
    public void TheCrateFollowsThePointerOnThePlaneZeroKeepingWhereItWasGrabbed(float x, float y, float z)
    {
        var (game, crate, drag, camera) = Site(new Vector3(x, y, z));
        using var _ = game;
        int downs = 0, moves = 0, ups = 0;
        drag.ActionDownEvent += () => downs++;
        drag.ActionMoveEvent += () => moves++;
        drag.ActionUpEvent += () => ups++;

        // Grabbed off-centre, half a unit right of and above the middle.
        var grab = camera.WorldToScreenPoint(new Vector3(x + 0.5f, y + 0.5f, z));
        game.Press(new Vector2(grab.X, grab.Y));
        Assert.Equal(1, downs);
        // The offset is crate minus pointer, with the pointer's world point taken on the camera's
        // own plane, z = -10: a crate at z = 5 gives a depth of 15, one at z = 0 gives 10.
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0f) + new Vector3(0f, 0f, z + 10f), drag.offset, new Vector3Comparer(1e-3f));

        // The depth can be 0 here, whatever z the crate had, because an orthographic view projects
        // x and y alike at every depth.
        var pointerWorld = new Vector3(x + 0.5f, y + 0.5f, 0f);
        for (int i = 1; i <= 5; i++)
        {
            pointerWorld += new Vector3(0.4f, -0.3f, 0f);
            var at = camera.WorldToScreenPoint(pointerWorld);
            game.MoveTo(new Vector2(at.X, at.Y));
            var p = crate.Transform.Position;
            Assert.Equal(0f, p.Z);
            Assert.True(Vector2.Distance(new Vector2(pointerWorld.X - 0.5f, pointerWorld.Y - 0.5f), new Vector2(p.X, p.Y)) < 1e-3f,
                $"step {i}: the crate is at {p}, the pointer at {pointerWorld}");
        }
        Assert.True(moves >= 5);
        game.Release();
        Assert.Equal((1, 1), (downs, ups));
        Assert.True(Platform.Input.InputSystem.For(game.Engine).CursorVisible);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < tolerance;
        /// <summary>
        /// Equality within a tolerance has no matching hash, so a constant keeps equal vectors from
        /// hashing apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
