using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Scenes;

/// <summary>Writes every life callback into a shared log as "object:Callback".</summary>
public sealed class Recorder : Component
{
    public List<string>? Log { get; set; }

    /// <summary>Makes an object with a recorder whose log is set before its first callback.</summary>
    public static GameObject Spawn(Scene scene, string name, List<string> log, Transform? parent = null)
    {
        var obj = scene.CreateObject(name, parent);
        var wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        obj.AddComponent<Recorder>().Log = log;
        obj.SetActive(wasActive);
        return obj;
    }

    protected internal override void Awake() => Write();

    protected internal override void OnEnable() => Write();

    protected internal override void Start() => Write();

    protected internal override void Update() => Write();

    protected internal override void LateUpdate() => Write();

    protected internal override void OnDisable() => Write();

    protected internal override void OnDestroy() => Write();

    private void Write([System.Runtime.CompilerServices.CallerMemberName] string name = "") => Log?.Add($"{GameObject.Name}:{name}");
}
