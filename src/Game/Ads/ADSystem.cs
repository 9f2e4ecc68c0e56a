using Game.Main;

namespace Game.Ads;

/// <summary>Loading and showing rewarded video ads; built with the ad work.</summary>
public sealed class ADSystem : Singleton<ADSystem>
{
}
