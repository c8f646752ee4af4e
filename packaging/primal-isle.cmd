@echo off
rem Starts the game from the folder this launcher lies in, with the same options and exit code.
"%~dp0lib\PrimalIsle.exe" %*
exit /b %errorlevel%
