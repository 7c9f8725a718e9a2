using System.Globalization;
using Tarnwick.Engine.Core;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Game;
using Tarnwick.Sound;

namespace Tarnwick.Data.Levels;

/// <summary>
/// Something on a race course that hurts the bird flying or running into it: the damage shows in red over
/// the bird, an effect bursts, and the obstacle is harmless for 4 s (or gone for good). As the damager of
/// the hit it answers the hit contract: it stands where it is, always reads as dead and ignores hits.
/// </summary>
public sealed class RaceObstacle : Component, IDamagable
{
    public const string PLAYER_TAG = "Player";
    public const string HIT_SOUND = "boom2";
    public const float REARM_SECONDS = 4f;
    public const float FX_SECONDS = 5f;
    public const float POPUP_SECONDS = 2f;

    public Renderer? renderer;
    public bool destroyAfterEntering;
    public float damage = 1f;
    public string fxName = "";

    public PopupController? popup;
    public string DAMAGE_STR = "";
    public bool destroyed;
    public int layerPlayerInteraction = -1;

    Transform IDamagable.Position => Transform;
    public bool IsDead => true;
    public void GetHit(IDamagable? damager, float damage) { }

    protected override void OnStart()
    {
        DAMAGE_STR = damage.ToString(CultureInfo.InvariantCulture);
        popup ??= Runtime.FindObjectOfType<PopupController>();
        layerPlayerInteraction = GameLayers.ANIMAL;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (destroyed || other.IsTrigger || other.SceneObject.Layer != layerPlayerInteraction) return;
        var stats = other.GetComponentInParent<CharacterStats>();
        if (stats is null) return;
        var at = stats.componentInfo.Alive() && stats.componentInfo.ModelTransform.Alive() ? stats.componentInfo.ModelTransform!.Position : other.Transform.Position;
        popup?.Show(at, DAMAGE_STR, new Color(1f, 0f, 0f, 1f), POPUP_SECONDS, 0f);
        stats.GetHit(this, damage);
        if (fxName.Length > 0)
        {
            var fx = Runtime.Pool.Take(fxName, Transform.Position, System.Numerics.Quaternion.Identity, Scene);
            StartRoutine(GiveBack(fx));
            SoundController.Instance?.Play(HIT_SOUND, 1f, 1f);
        }
        destroyed = true;
        if (destroyAfterEntering)
        {
            if (renderer.Alive()) renderer!.Enabled = false;
        }
        else StartRoutine(Rearm());
    }

    private IEnumerator<Wait?> Rearm()
    {
        yield return Wait.Seconds(REARM_SECONDS);
        destroyed = false;
    }

    private IEnumerator<Wait?> GiveBack(SceneObject fx)
    {
        yield return Wait.Seconds(FX_SECONDS);
        if (fx.Alive()) Runtime.Pool.Release(fx);
    }

    protected override void OnDestroy() => StopAllRoutines();
}
