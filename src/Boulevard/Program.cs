using Boulevard.Game;
using Boulevard.Platform.Raylib;

return DesktopHost.Run(args, GameSetup.Register, GameSetup.FirstScene);
