using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

/// <summary>Runs one action while the pointer holds the control down and another when it lets go.</summary>
public sealed class PeekHandle : Component, IPointerDownHandler, IPointerUpHandler
{
    private Action? _down, _up;

    public void Bind(Action down, Action up)
    {
        _down = down;
        _up = up;
    }

    public void OnPointerDown(PointerEventData eventData) => _down?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => _up?.Invoke();
}
