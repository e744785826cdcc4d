/*
 * Hands the desktop host a registration callback and the first scene.
 */
using Boulevard.Game;
using Boulevard.Platform.Raylib;

return DesktopHost.Run(args, host =>
{
    GameSetup.Register(host);
    RenderCheckScene.Register(host);
}, GameSetup.FirstScene);
