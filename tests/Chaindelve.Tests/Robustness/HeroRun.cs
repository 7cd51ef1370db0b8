using Chaindelve.Engine.Core;
using Chaindelve.Engine.Hosting;
using Chaindelve.Hero;

namespace Chaindelve.Tests.Robustness;

/// <summary>
/// A run that keeps the hero changing: a scene with the hero record and a churn that, every frame, gains
/// experience (levels come with it), takes and heals hit points, wears and gains shields and gathers gold.
/// </summary>
internal static class HeroRun
{
    public const string SceneName = "crash-hero-run";

    public static void Enter(HeadlessHost host, int seed)
    {
        host.Game.Scenes.Register(SceneName, (_, root) =>
        {
            var hero = new GameObject("hero", root);
            var player = hero.AddComponent<Player>();
            hero.AddComponent(new Churn(player, new Random(seed)));
        });
        host.LoadScene(SceneName);
    }

    private sealed class Churn(Player player, Random random) : Component
    {
        protected override void OnUpdate()
        {
            switch (random.Next(6))
            {
                case 0: player.AddXP(random.Next(0, 400)); break;
                case 1: player.ChangeHp(-random.Next(1, 20)); break;
                case 2: player.ChangeHp(player.GetHpPerPotion() * random.Next(1, 6)); break;
                case 3: player.ChangeDef(random.Next(1, 10)); break;
                case 4: player.GainDef(random.Next(1, 4)); break;
                default: player.ChangeCoins(random.Next(1, 8), shouldMultiply: random.Next(2) == 0); break;
            }
        }
    }
}
