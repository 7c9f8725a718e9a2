using Tarnwick.Engine.Core;

namespace Tarnwick.Data.Levels;

/// <summary>The bone paths of the bird models that quest props hang from.</summary>
public static class PlayerBones
{
    public const string SPINE2 = "CG/Pelvis/Spine/Spine1/Spine2";
    public const string TONGUE = SPINE2 + "/Neck/Head/Jaw/Tongue";

    /// <summary>The bone at <paramref name="path"/> below <paramref name="model"/>, or null (a model without it leaves the prop unattached).</summary>
    public static Transform? Find(Transform? model, string path) => model.Alive() ? model!.Find(path) : null;
}
