// Placeholder until the window backend lands: runs the game headless for a few frames.
using Chaindelve;
using Chaindelve.Engine.Hosting;

var game = ChaindelveApp.Create(new HeadlessBackend(), new GameOptions { DataDir = Path.GetTempPath() });
for (var i = 0; i < 3; i++) game.RunFrame();
