/*
 * Numbers scene kinds from 0, with -1 for none, so an unset field reads as eSceneType_Login.
 */
namespace Game.data;

/// <summary>The kind of a scene row.</summary>
public enum eSceneType
{
    eSceneType_Null = -1,
    eSceneType_Login = 0,
    eSceneType_Main = 1,
    eSceneType_Single = 2,
    eSceneType_Challenge = 3,
    eSceneType_Pk = 4,
    eSceneType_SingleOL = 5,
    eSceneType_Online = 6,
    eSceneType_NewGuide = 7,
}
