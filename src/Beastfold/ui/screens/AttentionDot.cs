using Beastfold.Engine.Scenes;
using R3;

namespace Beastfold.UI;

/// <summary>A red dot that shows while a stream says something can be done; it goes away for good when the stream ends.</summary>
public sealed class AttentionDot : Component
{
    private IDisposable? subscription;

    public GameObject? GraphicsRoot { get; set; }

    public void Initialize(Observable<bool> source)
    {
        subscription?.Dispose();
        subscription = source.Subscribe(
            this,
            static (on, self) => self.GraphicsRoot?.SetActive(on),
            static (_, self) => self.GameObject.Destroy());
    }

    protected override void OnDestroy() => subscription?.Dispose();
}
