using System.Numerics;
using Tarnwick.Engine.Core;
using Tarnwick.Game;

namespace Tarnwick.Data.Levels;

/// <summary>A bucket slung under the bird's chest: it hangs from the spine and always stays upright, turned with the bird.</summary>
public sealed class QuestBucket : Component
{
    public static readonly Vector3 LOCAL_POSITION = new(0f, -0.164f, 0f);

    public Transform? playerTr;

    protected override void OnEnable()
    {
        var info = GameState.instance?.playerInfo;
        playerTr = info.Alive() ? info!.ModelTransform : null;
        var spine = PlayerBones.Find(playerTr, PlayerBones.SPINE2);
        if (spine is null) return;
        Transform.SetParent(spine, LOCAL_POSITION, Quaternion.Identity);
        Transform.Rotation = MathEx.FromEuler(0f, -90f, 0f);
    }

    protected override void OnUpdate()
    {
        if (!playerTr.Alive() || Transform.Parent is null) return;
        Transform.Rotation = MathEx.FromEuler(0f, playerTr!.EulerAngles.Y, 0f);
    }
}
