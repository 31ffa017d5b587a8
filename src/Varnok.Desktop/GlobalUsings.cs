global using Varnok.Engine;
global using Varnok.Engine.Input;
global using Varnok.Engine.Services;
global using Varnok.Engine.Ui;
