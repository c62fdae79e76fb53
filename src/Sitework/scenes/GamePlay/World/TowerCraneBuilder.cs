using System.Numerics;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// A tower crane: root "tower crane X" at the mast foot, turned so that its jib starts over <c>restBearing</c>;
/// "mast" (static, with a collider), and the slewing top "slew" at the identity local rotation, turning about its
/// local Y through the mast axis. Under "slew": "jib" (the top's model), "trolley" (trolley, cable and hook model)
/// and the empty "hook" at the hook's fixed radius and height, where the hook's trigger goes.
/// </summary>
public sealed class TowerCraneBuilder
{
    public const string SlewName = "slew";
    public const string HookName = "hook";

    /// <summary>The root object's name of tower crane <paramref name="letter"/>.</summary>
    public static string NameOf(string letter) => "tower crane " + letter;

    private readonly WorldMaterials materials;
    private MeshData? mast, top, trolley;

    public TowerCraneBuilder(WorldMaterials materials) => this.materials = materials;

    public SceneObject Build(Scene scene, string letter, Vector3 foot, float restBearing)
    {
        var root = scene.CreateObject(NameOf(letter));
        root.Transform.Position = foot;
        root.Transform.EulerAngles = new Vector3(0f, restBearing, 0f);
        var mastObject = Model(root, "mast", mast ??= TowerCraneModel.Mast());
        mastObject.AddComponent<BoxCollider>(c => { c.Center = new Vector3(0f, 0.5f, 0f); c.Size = new Vector3(5f, 1f, 5f); });
        mastObject.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0f, TowerCraneModel.MastHeight * 0.5f, 0f);
            c.Size = new Vector3(TowerCraneModel.MastWidth, TowerCraneModel.MastHeight, TowerCraneModel.MastWidth);
        });
        var slew = root.CreateChild(SlewName);
        Model(slew, "jib", top ??= TowerCraneModel.Slewing());
        Model(slew, "trolley", trolley ??= TowerCraneModel.TrolleyAndHook());
        var hook = slew.CreateChild(HookName);
        hook.Transform.LocalPosition = new Vector3(0f, TowerCraneModel.HookHeight, TowerCraneModel.HookRadius);
        return root;
    }

    private SceneObject Model(SceneObject parent, string name, MeshData mesh)
    {
        var part = parent.CreateChild(name);
        part.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = materials.Painted; });
        return part;
    }
}
