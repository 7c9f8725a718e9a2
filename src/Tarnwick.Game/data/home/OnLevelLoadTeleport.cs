using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Data.Home;

/// <summary>
/// Where the player arrives in the home: at the home scene's start the bird is moved here from the world,
/// and <see cref="TeleportBack"/> puts it back where it was and unloads the home. One trip has one return
/// and one unload, however many of the bird's colliders reach the exit at once.
/// </summary>
public sealed class OnLevelLoadTeleport : Component
{
    /// <summary>The home scene's own name, to unload.</summary>
    public string sceneName = SceneNames.HOME_SCENE;
    public Vector3 initialPlayerPos;
    public Quaternion initialPlayerRot = Quaternion.Identity;
    public AnimalComponentInfo? charInfo;

    /// <summary>The return has begun: later calls do nothing.</summary>
    public bool Returning { get; private set; }

    /// <summary>Unloads started (one per trip).</summary>
    public int Unloads { get; private set; }

    protected override void OnStart()
    {
        var hub = GameState.instance;
        charInfo = hub.Alive() ? hub.playerInfo : null;
        var model = charInfo.Alive() ? charInfo.ModelTransform : null;
        if (!model.Alive()) return;
        initialPlayerPos = model.Position;
        initialPlayerRot = model.Rotation;
        HomeTravel.MovePlayer(charInfo!, Transform.Position, Transform.Rotation);
    }

    /// <summary>Moves the bird back to where it came from and, a frame later, unloads the home.</summary>
    public void TeleportBack()
    {
        if (Returning) return;
        Returning = true;
        if (charInfo.Alive()) HomeTravel.MovePlayer(charInfo!, initialPlayerPos, initialPlayerRot);
        StartRoutine(UnloadLevel());
    }

    public IEnumerator<Wait?> UnloadLevel()
    {
        yield return null;
        Unloads++;
        Runtime.Scenes.UnloadAsync(sceneName);
    }
}
