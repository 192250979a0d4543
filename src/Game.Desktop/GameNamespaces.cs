// Made by tools/namespaces.py; run it again instead of editing this file.
// Every game namespace is imported, so the namespace line of a file says where it belongs.
global using Game.actors;
global using Game.combat;
global using Game.core;
global using Game.core.sfx;
global using Game.data;
global using Game.data.tables;
global using Game.missions;
global using Game.monsters;
global using Game.online;
global using Game.online.client;
global using Game.online.hotupdate;
global using Game.online.messages;
global using Game.online.platform;
global using Game.save;
global using Game.screens.character.equipment;
global using Game.screens.character.mercenary;
global using Game.screens.character.parts;
global using Game.screens.character.skilltree;
global using Game.screens.lobby;
global using Game.screens.lobby.frame;
global using Game.screens.lobby.login;
global using Game.screens.lobby.panels;
global using Game.screens.lobby.shop;
global using Game.screens.lobby.stagemap;
global using Game.tools;
global using Game.tools.debug;
global using Game.tools.gm;
global using Game.tools.leveleditor;
global using Game.tools.test;
global using Game.ui.framework;
global using Game.ui.hud;
global using Game.world;
// Game classes whose names the engine or the framework also has: the game's one is meant.
