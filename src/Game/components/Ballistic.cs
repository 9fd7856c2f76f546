using Engine;

namespace Brisquel;

/// A marker that shows red while something is inside its trigger volume and green otherwise. It does not count:
/// with two inside, the first to leave turns it green.
public sealed class Ballistic : Behaviour
{
    private Transform m_BallisticRed = null!;
    private Transform m_BallisticGreen = null!;

    protected override void Start()
    {
        base.Start();
        m_BallisticRed = Require("BallisticRed");
        m_BallisticGreen = Require("BallisticGreen");
    }

    protected override void OnTriggerEnter(Collider other) => Show(red: true);

    protected override void OnTriggerExit(Collider other) => Show(red: false);

    private void Show(bool red)
    {
        m_BallisticRed.gameObject.SetActive(red);
        m_BallisticGreen.gameObject.SetActive(!red);
    }

    private Transform Require(string name) =>
        transform.FindChildByChild(name)
        ?? throw new InvalidOperationException($"Ballistic marker '{name}' is missing under '{gameObject.name}'.");
}
