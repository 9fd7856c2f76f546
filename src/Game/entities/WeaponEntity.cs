namespace Brisquel;

/// Base of the weapons a player character holds.
public class WeaponEntity : Entity
{
}
